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
        // The seconds sit in a pill where the close button comes, which then covers it.
        var pill = UiKit.Rect(card.Transform, "Countdown", AdDummyScreens.Top, new Vector2(0, -1124), new Vector2(260, 140));
        UiKit.Panel(pill, UiKit.Ink, corner: 70f, blocksPointer: false);
        ad.timerTextField = UiKit.Text(pill, "10", 96, UiKit.Paper, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Reward Caption", AdDummyScreens.Top, new Vector2(0, -990), new Vector2(700, 70)), "Your reward comes when the count ends", 40, UiKit.Ink.WithAlpha(0.7f));
        var close = AdDummyScreens.CloseButton(card.Transform, new Vector2(0, -1130), out var group);
        close.OnClick.AddPersistentListener(ad, a => a.Close());
        ad.closeButton = group;
    }
}
