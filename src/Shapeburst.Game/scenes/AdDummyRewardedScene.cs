using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Scenes;

/// <summary>"AdDummy Rewarded": the test network's rewarded ad, a countdown on real time, then the reward and the close button.</summary>
public static class AdDummyRewardedScene
{
    public static void Build(Scene scene)
    {
        var (canvas, card) = AdDummyScreens.Frame("AdDummy Rewarded", "Rewarded", "Reward on its way", UiKit.Mint);
        var ad = canvas.SceneObject.AddComponent<AdDummyRewarded>()!;
        var ring = UiKit.Rect(card.Transform, "Countdown", AdDummyScreens.Top, new Vector2(0, -1110), new Vector2(200, 200));
        UiKit.Panel(ring, UiKit.Ink, corner: 100f, blocksPointer: false);
        ad.timerTextField = UiKit.Text(ring, "10", 110, UiKit.Paper, bold: true);
        var close = AdDummyScreens.CloseButton(card.Transform, new Vector2(0, -1130), out var group);
        close.OnClick.AddPersistentListener(ad, a => a.Close());
        ad.closeButton = group;
    }
}
