/*
 * Draws the ads with the engine's own interface objects and turns button presses into callbacks.
 * Create makes the root with its canvas, and Build then makes the banners and both full-screen ads
 * once, hidden; showing and hiding only switch them on and off. Callbacks passed with a
 * full-screen showing wait in fields until Close or Skip hides the ad and reports through Finish.
 * For a rewarded ad a routine decides which button is there: Skip while the time runs, Close after
 * it. MobileServices sees to it that one full-screen ad is up at a time.
 */
using System.Collections;
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Device.Mobile;

/// <summary>
/// How the stand-in package draws its ads: one kept canvas high above the game's screens (below the scene
/// transitions) holding a banner strip, an interstitial card with Close, and a rewarded ad that counts down
/// with Skip and then offers Close. Made by <see cref="MobileServices"/> on its first ad.
/// </summary>
public sealed class MobileAdsOverlay : Component
{
    /// <summary>Above every screen of the game and its pop-ups, below the transitions' overlay.</summary>
    public const int SORT_ORDER = 25_000;

    /// <summary>The name of the buttons that close an ad (the bot looks for it).</summary>
    public const string CLOSE_BUTTON = "Close Ad";

    public const string SKIP_BUTTON = "Skip Ad";

    private static readonly Color backdrop = Color.FromHex("#14213d");
    private static readonly Color accent = Color.FromHex("#fca311");
    private static readonly Color cardColor = Color.FromHex("#f5f5f5");
    private static readonly Color dark = Color.FromHex("#1b1b1b");

    private readonly Dictionary<BannerAdPosition, SceneObject> banners = [];
    private SceneObject? interstitial;
    private SceneObject? rewarded;
    private Button? rewardedSkip;
    private Button? rewardedClose;
    private Label? rewardedCountdown;
    /// <summary>
    /// The callbacks of the showing in progress: set when an ad is shown and emptied when it ends,
    /// so null means nothing is left to report.
    /// </summary>
    private Action? interstitialClosed;
    private Action? rewardedSkipped;
    private Action? rewardedCompleted;
    private Routine? countdown;

    /// <summary>The banner position on screen, or null.</summary>
    public BannerAdPosition? BannerShown
    {
        get
        {
            foreach (var (where, banner) in banners)
            {
                if (banner.ActiveSelf)
                {
                    return where;
                }
            }

            return null;
        }
    }

    public bool InterstitialShown => interstitial is { ActiveSelf: true };

    public bool RewardedShown => rewarded is { ActiveSelf: true };

    /// <summary>True once a shown rewarded ad has run its countdown (Close gives the reward).</summary>
    public bool RewardEarned => rewardedClose is { SceneObject.ActiveSelf: true };

    /// <summary>The overlay on its own kept object in <paramref name="world"/>.</summary>
    internal static MobileAdsOverlay Create(World world)
    {
        var root = new SceneObject("Mobile Services Ads");
        root.AddComponent<KeepOnSceneLoad>();
        root.AddComponent<Canvas>()!.SortOrder = SORT_ORDER;
        var overlay = root.AddComponent<MobileAdsOverlay>()!;
        overlay.Build();
        return overlay;
    }

    public void ShowBanner(BannerAdPosition position)
    {
        // Goes through all positions so that the old banner goes as the new one comes: with Bottom
        // showing, a call for Top switches Top on and Bottom off.
        foreach (var (where, banner) in banners)
        {
            banner.SetActive(where == position);
        }
    }

    public void HideBanner()
    {
        foreach (var banner in banners.Values)
        {
            banner.SetActive(false);
        }
    }

    public void ShowInterstitial(Action closed)
    {
        interstitialClosed = closed;
        interstitial?.SetActive(true);
    }

    public void ShowRewarded(float seconds, Action skipped, Action completed)
    {
        rewardedSkipped = skipped;
        rewardedCompleted = completed;
        // An earlier showing that ran to its end left Skip hidden and Close active. Both are put
        // back before the ad appears; otherwise RewardEarned would be true from the start and the
        // reward could be had without waiting.
        rewardedSkip?.SceneObject.SetActive(true);
        rewardedClose?.SceneObject.SetActive(false);
        rewarded?.SetActive(true);
        StopRoutine(countdown);
        countdown = StartRoutine(CountDown(seconds));
    }

    private void Build()
    {
        // Anchors are fractions of the parent, x from left to right and y from bottom to top, so
        // (0.5, 1) is the middle of the top edge and (1, 0) the bottom right corner.
        BuildBanner(BannerAdPosition.Top, new Vector2(0.5f, 1f), new Vector2(1080, 150));
        BuildBanner(BannerAdPosition.Bottom, new Vector2(0.5f, 0f), new Vector2(1080, 150));
        BuildBanner(BannerAdPosition.TopLeft, new Vector2(0f, 1f), new Vector2(600, 120));
        BuildBanner(BannerAdPosition.TopRight, new Vector2(1f, 1f), new Vector2(600, 120));
        BuildBanner(BannerAdPosition.BottomLeft, new Vector2(0f, 0f), new Vector2(600, 120));
        BuildBanner(BannerAdPosition.BottomRight, new Vector2(1f, 0f), new Vector2(600, 120));

        interstitial = FullScreen("Mobile Interstitial", "Sample interstitial ad", out var card);
        var close = AdButton(card, CLOSE_BUTTON, "Close", new Vector2(0, 150));
        close.OnClick.AddListener(CloseInterstitial);
        interstitial.SetActive(false);

        rewarded = FullScreen("Mobile Rewarded", "Sample rewarded ad", out card);
        rewardedCountdown = Text(Rect(card, "Countdown", new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(760, 100)), "", 56, dark);
        // Skip and Close share one spot on the card; ShowRewarded and CountDown switch them so
        // that only one is active while the ad is up.
        rewardedSkip = AdButton(card, SKIP_BUTTON, "Skip", new Vector2(0, 150));
        rewardedSkip.OnClick.AddListener(SkipRewarded);
        rewardedClose = AdButton(card, CLOSE_BUTTON, "Close", new Vector2(0, 150));
        rewardedClose.OnClick.AddListener(CompleteRewarded);
        rewarded.SetActive(false);
    }

    private void BuildBanner(BannerAdPosition position, Vector2 anchor, Vector2 size)
    {
        var rect = Rect(Transform, "Mobile Banner " + position, anchor, Vector2.Zero, size);
        // The pivot equals the anchor, so at position zero the banner touches its edge or corner
        // from the inside; a centred pivot would leave part of it off the screen.
        rect.Pivot = anchor;
        Panel(rect, backdrop, 0f);
        var stripe = Rect(rect.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(130, 70));
        Panel(stripe, accent, 12f);
        Text(stripe, "AD", 44, dark, bold: true);
        // Caption width and text size follow the banner's size: 1080 by 150 gives 860 and 39, 600
        // by 120 gives 380 and 31.2. The 220 leaves room for the badge.
        Text(Rect(rect.Transform, "Caption", new Vector2(0.5f), new Vector2(60, 0), new Vector2(size.X - 220, size.Y)), "Sample banner ad · Mobile Services", size.Y * 0.26f, Color.White);
        rect.SceneObject.SetActive(false);
        banners[position] = rect.SceneObject;
    }

    /// <summary>
    /// Returns the screen still active, with its card to fill; Build adds the buttons and then
    /// hides it.
    /// </summary>
    private SceneObject FullScreen(string name, string title, out Transform card)
    {
        var screen = new SceneObject(name, Transform).AddComponent<RectTransform>()!.Stretch();
        Panel(screen, backdrop, 0f);
        var panel = Rect(screen.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 1200));
        Panel(panel, cardColor, 36f);
        var badge = Rect(panel.Transform, "Badge", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(420, 110));
        Panel(badge, accent, 55f);
        Text(badge, "SAMPLE AD", 60, dark, bold: true);
        Text(Rect(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(820, 120)), title, 72, dark, bold: true);
        Text(Rect(panel.Transform, "Body", new Vector2(0.5f), new Vector2(0, 60), new Vector2(780, 300)), "Shown by the mobile-services stand-in. Nothing is advertised here.", 46, dark);
        card = panel.Transform;
        return screen.SceneObject;
    }

    private static Button AdButton(Transform card, string name, string caption, Vector2 position)
    {
        var rect = Rect(card, name, new Vector2(0.5f, 0f), position, new Vector2(480, 140));
        var face = Panel(rect, accent, 70f);
        var button = rect.SceneObject.AddComponent<Button>()!;
        button.TargetGraphic = face;
        Text(rect, caption, 60, dark, bold: true);
        return button;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Panel(RectTransform rect, Color color, float corner)
    {
        var image = rect.SceneObject.AddComponent<Image>()!;
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = true;
        return image;
    }

    // The caption sits on a child of its own, so a rectangle keeps one graphic.
    private static Label Text(RectTransform rect, string text, float size, Color color, bool bold = false)
    {
        var label = new SceneObject("Text", rect.Transform).AddComponent<RectTransform>()!.Stretch().SceneObject.AddComponent<Label>()!;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    private void CloseInterstitial()
    {
        // Hidden before reporting, so the callback already sees InterstitialShown as false and may
        // show the next ad.
        interstitial?.SetActive(false);
        Finish(ref interstitialClosed);
    }

    private void SkipRewarded()
    {
        EndRewarded();
        // The other outcome is dropped first, so one showing reports skipped or completed but not
        // both. Doing this after Finish could wipe the callback of a new ad that the skipped
        // callback had just shown.
        rewardedCompleted = null;
        Finish(ref rewardedSkipped);
    }

    private void CompleteRewarded()
    {
        EndRewarded();
        rewardedSkipped = null;
        Finish(ref rewardedCompleted);
    }

    private void EndRewarded()
    {
        // Without this stop, skipping a 5 second ad after 2 seconds would leave the routine
        // running for 3 more, and it would then switch to Close in the hidden ad.
        StopRoutine(countdown);
        countdown = null;
        rewarded?.SetActive(false);
    }

    // Each showing reports once, however often its button is pressed.
    private static void Finish(ref Action? callback)
    {
        // The field is emptied before the call, not after it, so a callback that shows another ad
        // can store a new one without losing it.
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }

    // Real time: an ad runs on whatever the game's clock does.
    private IEnumerator CountDown(float seconds)
    {
        var end = World.Time.RealTimeSinceStart + seconds;
        while (World.Time.RealTimeSinceStart < end)
        {
            if (rewardedCountdown is not null)
            {
                // Rounds up, so 4.3 seconds left reads 5 and 0.2 left reads 1; rounding to the
                // nearest would show 0 while Skip is still the only button.
                rewardedCountdown.Text = $"Reward in {Math.Ceiling(end - World.Time.RealTimeSinceStart):0} s";
            }

            yield return null;
        }

        if (rewardedCountdown is not null)
        {
            rewardedCountdown.Text = "Reward earned!";
        }

        // Reached when the time is up, or without any wait if seconds is zero or less; from here
        // Close is the only button, so the ad can no longer be skipped.
        rewardedSkip?.SceneObject.SetActive(false);
        rewardedClose?.SceneObject.SetActive(true);
        countdown = null;
    }
}
