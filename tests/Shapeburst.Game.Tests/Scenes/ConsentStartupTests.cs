/*
 * Plays the start-up with the consent dialog in three situations: required inside the EEA, absent
 * outside it, and reopened from the settings. Input goes through real clicks at the screen
 * position of each control, so layout and hit testing are covered as well. The tests then read the
 * stored consent record and the analytics and social event logs to see what was let through and
 * when.
 */
using System.Numerics;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.UI;
using Shapeburst.Game.UI.Widgets;

namespace Shapeburst.Game.Tests.Scenes;

/// <summary>The shipped start-up from a fresh data folder, with the region pinned.</summary>
public sealed class ConsentStartupTests
{
    /// <summary>
    /// The exact text stored when all four switches are on: 1 stands for a switch that is on, and a
    /// switch left off is stored as 2.
    /// </summary>
    private const string ALL_GRANTED = "{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":1,\"facebookAnalyticsConsent\":1,\"tenjinAnalyticsConsent\":1}";

    [Fact]
    public void InTheEeaTheGameWaitsOnTheDialogWhichThePlayerAnswersWithThePointer()
    {
        using var test = Start(RegionStatus.InEEA);
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<ConsentDialogView>()?.Shown is not null, maxFrames: 2_000));
        var view = test.World.FindFirst<ConsentDialogView>()!;
        // Two seconds' worth of frames at 60 a second give the start every chance to slip past the
        // dialog before the checks that nothing has been sent.
        test.Host.Step(120);

        Assert.Equal(MainScene.NAME, test.World.Scenes.ActiveSceneName);
        Assert.True(test.World.FindFirst<CircleLoaderParticle>()!.SceneObject.ActiveInHierarchy);
        Assert.Empty(test.Analytics.Events.Lines);
        Assert.Equal(0, test.Social.InitCalls);
        // The first answer is compulsory, so the dialog can't be dismissed and its close button is
        // hidden; the dialog reopened from the settings allows both.
        Assert.False(view.Shown!.IsDismissible);
        Assert.False(view.closeButton!.ActiveSelf);

        // The link in the analytics row opens through the address opener.
        var toggles = view.rows!.GetComponentsInChildren<Toggle>().ToList();
        // Also fixes the order of the rows, since the names are compared as a sequence.
        Assert.Equal([GDPRManager.AdvertisingToggleId, GDPRManager.OrreryAnalyticsToggleId, GDPRManager.FacebookAnalyticsToggleId, GDPRManager.TenjinAnalyticsToggleId], toggles.Select(t => t.Name));
        foreach (var toggle in toggles)
        {
            Tap(test, toggle.Transform);
        }

        Assert.All(toggles, t => Assert.True(t.IsOn));
        var link = view.rows.GetComponentsInChildren<Label>().Single(l => l.HasLinks);
        test.Host.Click(LinkPixel(link).X, LinkPixel(link).Y);
        // The test world's launcher only records addresses, so the click can be checked without
        // opening a browser.
        var launcher = (RecordingAddressLauncher)AddressOpener.Of(test.World).Launcher;
        Assert.Equal([Shapeburst.Device.Analytics.AnalyticsService.OPT_OUT_ADDRESS], launcher.Launched);
        // Turning switches on stores nothing by itself; the record is written by Confirm.
        Assert.Null(UserConsent.LoadUserConsent());

        Tap(test, view.SceneObject.Transform.Find("Dim")!.Find("Card")!.Find("Confirm")!);
        // Reports after the last expected one raise the gate again; the game still starts once.
        MetaLoader.MetaLoaded();
        MetaLoader.MetaLoaded();

        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info), maxFrames: 2_000));
        // Leaves time for a second start to appear, so the counts of one below mean something.
        test.Host.Step(60);
        Assert.Equal(ALL_GRANTED, Stores.Plain.GetString(UserConsent.DemoStorageKey, ""));
        // Nothing was logged before consent, so game_start has to be the very first event.
        Assert.Equal("game_start", test.Analytics.Events.EventNames()[0]);
        // Counts only entries equal to game_start; other events may be in the list.
        Assert.Single(test.Analytics.Events.EventNames(), "game_start");
        Assert.Equal(1, test.Host.Log.Entries.Count(e => e.Message == "Loading level 0"));
        Assert.Equal(1, test.Social.InitCalls);
        Assert.Contains("level_start", test.Social.Events.EventNames());
        Assert.Null(view.Shown);
    }

    [Fact]
    public void OutsideTheEeaTheGameGoesStraightOnWithoutADialogOrARecord()
    {
        using var test = Start(RegionStatus.NotInEEA);

        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info), maxFrames: 2_000));

        Assert.Null(test.World.FindFirst<ConsentDialogView>()!.Shown);
        // No record is written when no question was asked, so the absence of the key is part of
        // the contract.
        Assert.False(Stores.Plain.HasKey(UserConsent.DemoStorageKey));
        // Waits a little longer because the event may be recorded some frames after the level's
        // log line.
        Assert.True(test.Host.StepUntil(() => test.Analytics.Events.EventNames().Contains("game_start"), maxFrames: 60));
    }

    [Fact]
    public void ThePrivacyButtonOfTheSettingsReopensTheDialogAndAnAnswerShowsTheAlert()
    {
        using var test = Start(RegionStatus.NotInEEA);
        Assert.True(test.Host.StepUntil(() => test.World.FindObject("Settings") is { ActiveInHierarchy: true }, maxFrames: 2_000));
        test.Host.Step(120);
        var view = test.World.FindFirst<ConsentDialogView>()!;
        Tap(test, test.World.FindObject("Settings")!.Transform);
        Assert.True(test.Host.StepUntil(() => test.World.FindObject("Privacy") is { ActiveInHierarchy: true }, maxFrames: 10));

        Tap(test, test.World.FindObject("Privacy")!.Transform);
        Assert.True(view.Shown is { IsDismissible: true });
        Assert.True(view.closeButton!.ActiveSelf);
        // Confirmed without touching a switch, which is why the record below holds 2 in all four
        // fields.
        Tap(test, view.SceneObject.Transform.Find("Dim")!.Find("Card")!.Find("Confirm")!);

        Assert.True(test.World.FindFirst<NativeAlertView>()!.IsShown);
        Assert.Equal("{\"advertisingConsent\":2,\"orreryAnalyticsConsent\":2,\"facebookAnalyticsConsent\":2,\"tenjinAnalyticsConsent\":2}", Stores.Plain.GetString(UserConsent.DemoStorageKey, ""));
        Assert.Equal(GDPRManager.CONSENT_UPDATED_TITLE, test.Mobile.Alerts.Single().Title);
    }

    /// <summary>
    /// No data folder is passed, so each test begins with no stored consent.
    /// </summary>
    private static GameTestHost Start(RegionStatus region) =>
        new(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure, region: region);

    private static void Tap(GameTestHost test, Transform target)
    {
        // Takes the centre from the current layout, so the target must already be active and laid
        // out.
        var centre = RectTransform.BoundsOf(target).Screen.Center;
        test.Host.Click(centre.X, centre.Y);
    }

    /// <summary>A pixel of the label that lies on its link.</summary>
    private static Vector2 LinkPixel(Label label)
    {
        // Scans the label's box in steps of two pixels and returns the first hit. The position
        // depends on how the text wraps, so it is searched for rather than computed.
        var bounds = RectTransform.BoundsOf(label.Transform).Screen;
        for (var y = bounds.Y; y < bounds.YMax; y += 2)
        {
            for (var x = bounds.X; x < bounds.XMax; x += 2)
            {
                if (label.LinkAt(new Vector2(x, y)) is not null)
                {
                    return new Vector2(x, y);
                }
            }
        }

        // Fails here with a clear message instead of clicking somewhere that opens nothing.
        throw new InvalidOperationException("The label shows no link.");
    }
}
