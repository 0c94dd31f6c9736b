using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Scenes;

/// <summary>"AdDummy Interstitial": the test network's full-screen ad between levels, closed with its button.</summary>
public static class AdDummyInterstitialScene
{
    public static void Build(Scene scene)
    {
        var (canvas, card) = AdDummyScreens.Frame("AdDummy Interstitial", "Interstitial", "Take a break!", UiKit.Sun);
        var ad = canvas.SceneObject.AddComponent<AdDummyInterstitial>()!;
        var close = AdDummyScreens.CloseButton(card.Transform, new Vector2(0, -1130), out _);
        close.OnClick.AddPersistentListener(ad, a => a.Close());
    }
}
