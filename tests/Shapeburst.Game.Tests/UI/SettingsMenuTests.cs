/*
 * Tests the settings pop-up inside the full game: its switches, links, reset question and row
 * layout, and what remains stored afterwards. Most tests begin in a running level, open the pop-up
 * through the gear button and tap rows found by name, then compare captions with the services
 * behind them. Those on storage launch the game twice on one data folder, while those on reset and
 * resuming let an Autoplayer play as a world system, so it acts whenever the host steps. Managers
 * are reached through static instances, which exist only once the game's scenes have run.
 */
using Shapeburst.Device.Region;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.Tests.Flow;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class SettingsMenuTests
{
    [Fact]
    public void EveryChoiceIsKeptForTheNextLaunch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second one opens the
            // same folder.
            using (var first = Launch(folder))
            {
                OpenWithTheGear(first);
                foreach (var name in new[] { "Sound", "Softer", "Softer", "Softer", "Vibrations", "Ad Network" })
                {
                    Keys.Tap(first, Button(first, name).Transform);
                }

                // Sound is off, so the output is 0 although the three Softer taps have left a
                // volume of 70% in the settings.
                Assert.Equal(0f, AudioOutput.Of(first.World).MasterVolume);
                Assert.False(Haptics.Of(first.World).IsEnabled);
            }

            using var second = Launch(folder);
            Assert.Equal((0f, false), (AudioOutput.Of(second.World).MasterVolume, Haptics.Of(second.World).IsEnabled));
            Assert.Equal(AdNetworkPreference.MOBILE, second.World.Preferences.GetString(AdNetworkPreference.KEY, string.Empty));
            OpenWithTheGear(second);
            Assert.Equal(("Off", "70%", "Off", "Mobile"), (Caption(second, "Sound"), Text(second, "Volume Value"), Caption(second, "Vibrations"), Caption(second, "Ad Network")));

            // Switching sound back on brings the stored volume into effect: 70% gives a master
            // volume of 0.7, which shows that muting did not overwrite it.
            Keys.Tap(second, Button(second, "Sound").Transform);
            Assert.Equal(0.7f, AudioOutput.Of(second.World).MasterVolume, 3);
            Assert.Equal(ApplicationInfo.Of(second.World).Version, Text(second, "Version"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Vibrations")]
    [InlineData("Reduced Motion")]
    [InlineData("Larger Text")]
    public void ASwitchIsSlateWhenOffAndMintWhenOn(string name)
    {
        using var test = PauseOwnerTests.InPlay();
        OpenWithTheGear(test);
        var face = Button(test, name).SceneObject.GetComponent<Image>()!;
        var before = (Caption(test, name), face.Color);

        Keys.Tap(test, Button(test, name).Transform);

        var after = (Caption(test, name), face.Color);
        // The switches do not share one starting state, so the two readings are sorted by caption;
        // the same checks then hold whether the tap turned the switch on or off.
        var (off, on) = before.Item1 == "Off" ? (before, after) : (after, before);
        Assert.Equal(("Off", SettingsRows.OffColor), off);
        Assert.Equal(("On", UiKit.Mint), on);
    }

    [Fact]
    public void RateUsAndThePolicyLinkGoThroughTheExistingRequestAndOpener()
    {
        using var test = PauseOwnerTests.InPlay();
        var launcher = new RecordingAddressLauncher();
        // The launcher is replaced before the tap, so the address is recorded and no browser
        // opens.
        AddressOpener.Of(test.World).Launcher = launcher;
        OpenWithTheGear(test);

        Keys.Tap(test, Button(test, "Rate Us").Transform);
        Keys.Tap(test, Button(test, "Privacy Policy").Transform);

        Assert.Equal(1, test.Mobile.ReviewRequests);
        Assert.Equal(["https://quillbrook.example/privacy"], launcher.Launched);
    }

    [Fact]
    public void ResetAsksFirstAndEscapeOrCancelKeepsEverything()
    {
        using var test = PauseOwnerTests.InPlay();
        // Gives the reset something to lose: the stored level must still be 3 after both refusals.
        test.World.Preferences.SetInt(GameManager.LEVEL_SAVE_KEY, 3);
        OpenWithTheGear(test);

        Keys.Tap(test, Button(test, "Reset Progress").Transform);
        var menu = test.World.FindFirst<SettingsMenu>()!;
        Assert.True(menu.IsConfirmingReset);
        // Escape closes only the question; the settings scene beneath it has to stay loaded.
        Keys.Press(test, Key.Escape);
        Assert.False(menu.IsConfirmingReset);
        Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME));

        Keys.Tap(test, Button(test, "Reset Progress").Transform);
        // Enter straight after the question opens also dismisses it without resetting, so a hasty
        // key press costs no progress.
        Keys.Press(test, Key.Enter);
        Assert.False(menu.IsConfirmingReset);
        Assert.Equal(3, test.World.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
    }

    [Fact]
    public void AfterAResetTheGameStartsAtLevelZeroAndCompletingItStoresLevelOneAsReached()
    {
        // The EEA region makes the game ask for consent, which leaves a stored consent key that
        // the reset must later remove.
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure, region: RegionStatus.InEEA);
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        test.World.AddSystem(bot);
        // Two finished levels, 0 and 1, put the stored level at 2. On a timeout the last twenty
        // log entries become the failure message.
        Assert.True(test.Host.StepUntil(() => bot.Results.Count == 2, maxFrames: 30_000), string.Join('\n', test.Host.Log.Entries.TakeLast(20)));
        Assert.Equal(2, test.World.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
        Assert.True(test.World.PlainPreferences.HasKey(UserConsent.DemoStorageKey));

        SettingsMenu.Open(test.World);
        test.Host.Step(2);
        test.World.FindFirst<SettingsMenu>()!.AskReset();
        // Pressed directly and without stepping the host, so the assertions below see the state
        // the reset leaves at once, before the bot can play on.
        test.World.FindAll<Button>().Single(b => b.Name == "Reset Everything").Press();

        Assert.Equal((0, 0), (GameManager.Instance!.MaxLevel, GameManager.Instance.CurrentLevel));
        Assert.True(test.Host.Log.Contains(ProgressReset.LOG_LINE, LogLevel.Info));
        Assert.False(test.World.PlainPreferences.HasKey(UserConsent.DemoStorageKey));
        Assert.False(test.World.PlainPreferences.HasKey(FirstLevelTutorial.NAME));
        Assert.Equal(StartupScene.RESET_VERSION, test.World.Preferences.GetInt("reset_version", -1));
        Assert.True(Settings.GetTogglerKey(VibrationsToggler.KEY));
        // One entry comes from the first launch and one from the restart after the reset.
        Assert.Equal(2, test.Host.Log.Entries.Count(e => e.Message == "Loading level 0"));

        Assert.True(test.Host.StepUntil(() => bot.Results.Count == 3, maxFrames: 20_000), string.Join('\n', test.Host.Log.Entries.TakeLast(20)));
        // Results still holds the two earlier levels, so index 2 is the first one played after the
        // reset.
        Assert.Equal(0, bot.Results[2].Index);
        Assert.Equal(1, test.World.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
        Assert.Equal(1, GameManager.Instance!.MaxLevel);
    }

    [Fact]
    public void TheBotLeavesASettingsPopUpWithResumeAndPlaysOn()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        test.World.AddSystem(bot);
        // More than three taps means that the bot is already playing when the pop-up interrupts
        // it.
        Assert.True(test.Host.StepUntil(() => bot.Taps > 3, maxFrames: 3_000));
        SettingsMenu.Open(test.World);
        test.Host.Step(2);
        Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME));

        // The test closes nothing itself, so the scene can only unload through the bot; the next
        // line then proves that play goes on to a finished level.
        Assert.True(test.Host.StepUntil(() => !test.World.Scenes.IsLoaded(SettingsScreen.NAME), maxFrames: 200));
        Assert.True(test.Host.StepUntil(() => bot.Results.Count == 1, maxFrames: 20_000));
    }

    [Fact]
    public void ReplayOnATrophyPlaysThatLevelAgainWithoutUnlockingAnother()
    {
        using var test = PauseOwnerTests.InPlay();
        var game = GameManager.Instance!;
        test.World.Preferences.SetInt(GameManager.LEVEL_SAVE_KEY, 3);
        // Load takes the stored 3 over into the manager, which makes level 1 an already finished
        // one.
        game.Load();
        game.LoadTrophy(1);
        // Waits for the transition as well as the scene name, so the key press below arrives when
        // the trophy screen is fully in place.
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.ActiveSceneName == TrophyScene.NAME && SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 600));
        test.Host.Step(5);

        Keys.Press(test, Key.R);
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.ActiveSceneName == GameScene.NAME, maxFrames: 600));
        Assert.Equal(1, game.CurrentLevel);
        // Moves on from level 1, which is below the reached level 3, so neither the maximum nor
        // the stored value may change.
        game.IncrementLevel();
        Assert.Equal((3, 3), (game.MaxLevel, test.World.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0)));
    }

    [Fact]
    public void EveryListedRowIsBuiltInOrderOnTheCard()
    {
        using var test = PauseOwnerTests.InPlay();
        OpenWithTheGear(test);
        string[] order = ["Sound", "Volume", "Vibrations", "Colour Blind Palette", "Reduced Motion", "Larger Text", "Ad Network", "Privacy", "Rate Us", "Privacy Policy", "Reset Progress", "Version"];
        var heights = order.Select(name => RectTransform.BoundsOf(test.World.FindObject(name + " Caption")!.Transform).Screen.Center.Y).ToArray();

        // Fails when a row is added to the list but not to the names above, which would otherwise
        // go unchecked.
        Assert.Equal(SettingsRowList.All.Length, order.Length);
        // Y grows upwards, so rows listed from top to bottom have descending heights; the last and
        // first are then enough to show that the whole column lies within the card.
        Assert.Equal(heights.OrderByDescending(y => y), heights);
        var card = RectTransform.BoundsOf(test.World.FindObject("Settings Menu")!.Transform.Find("Menu")!.Find("Card")!).Screen;
        Assert.True(heights[^1] > card.Y && heights[0] < card.YMax);
    }

    /// <summary>
    /// Waits until the controller is active and the transition has ended, then runs forty more
    /// frames so that the buttons can be tapped.
    /// </summary>
    private static GameTestHost Launch(string folder)
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, dataFolder: folder, configure: GameScenes.Configure);
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<Controller>() is { IsActive: true } && SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 3_000));
        test.Host.Step(40);
        return test;
    }

    private static void OpenWithTheGear(GameTestHost test)
    {
        Keys.Tap(test, Button(test, "Settings").Transform);
        test.Host.Step(2);
        Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
    }

    /// <summary>
    /// Single makes the lookup strict: no match or two active buttons of the same name throw, and
    /// hidden ones are left out.
    /// </summary>
    private static Button Button(GameTestHost test, string name) =>
        test.World.FindAll<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);

    private static string Caption(GameTestHost test, string button) =>
        Button(test, button).Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The version row's text sits on an object named "Version Control", so that one name is
    /// translated.
    /// </summary>
    private static string Text(GameTestHost test, string name) =>
        test.World.FindObject(name == "Version" ? "Version Control" : name)!.GetComponent<Label>()!.Text;
}
