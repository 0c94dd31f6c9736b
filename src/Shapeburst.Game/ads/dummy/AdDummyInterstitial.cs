using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>The test interstitial scene: reports its start; its close button closes it.</summary>
public sealed class AdDummyInterstitial : Component
{
    public void Close() => AdDummy.CloseInterstitial();

    protected override void OnStart() => AdDummy.DispatchExternalEvent(AdDummy.ExternalEvents.InterstitialStarted);
}
