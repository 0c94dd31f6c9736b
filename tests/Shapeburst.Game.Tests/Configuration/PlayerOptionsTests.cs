/*
 * Plays the game in a headless host to check three player options: that each starts off, is kept
 * in the data folder between launches, and changes colours, motion or text size on screen. A
 * launch is one GameTestHost, and a later launch is a second host built on the same folder after
 * the first was disposed. Some tests store the option directly through GameOnSecondLaunch, others
 * tap through the pop-up with InPlay, OpenSettings, Row and Caption. Time passes only by stepping
 * the host, so scene loads and taps need their steps before a result is read.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.UI;

namespace Shapeburst.Game.Tests.Configuration;

public sealed class PlayerOptionsTests
{
    [Theory]
    [InlineData(PlayerOptions.COLOUR_BLIND_PALETTE_KEY)]
    [InlineData(PlayerOptions.REDUCED_MOTION_KEY)]
    [InlineData(PlayerOptions.LARGE_TEXT_KEY)]
    public void AnOptionIsOffUntilTurnedOnAndKeepsItsValueAtTheNextLaunches(string key)
    {
        // Three hosts open this folder in turn, each disposed before the next one starts, which
        // gives three launches of one install.
        var folder = NewFolder();
        try
        {
            using (var first = new GameTestHost(Fixtures.Startup(), "Startup", folder))
            {
                first.Host.Step();
                Assert.False(PlayerOptions.Get(first.World, key));
                PlayerOptions.Set(first.World, key, true);
            }

            using (var second = new GameTestHost(Fixtures.Startup(), "Startup", folder))
            {
                second.Host.Step();
                Assert.True(PlayerOptions.Get(second.World, key));
                // Single throws when two flags are on, so this also shows that storing one key
                // leaves the other two off. For the large text key the flags are (false, false,
                // true), which gives just that key.
                Assert.Equal(key, OnKeys().Single());
                PlayerOptions.Set(second.World, key, false);
            }

            using var third = new GameTestHost(Fixtures.Startup(), "Startup", folder);
            third.Host.Step();
            // Turning an option off has to be stored as well: without that, the value true from
            // the first launch would come back here.
            Assert.Empty(OnKeys());
        }
        finally
        {
            // The last host is a using declaration inside the try block, so it is disposed before
            // this delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSettingsPopUpTurnsTheOptionsOnAndShowsThemOnAtTheNextLaunch()
    {
        var folder = NewFolder();
        // These are the names of the row buttons in the pop-up, which Row matches exactly.
        string[] rows = ["Colour Blind Palette", "Reduced Motion", "Larger Text"];
        try
        {
            using (var first = InPlay(folder))
            {
                OpenSettings(first);
                Assert.All(rows, row => Assert.Equal("Off", Caption(first, row)));
                foreach (var row in rows)
                {
                    Keys.Tap(first, Row(first, row).Transform);
                }

                Assert.All(rows, row => Assert.Equal("On", Caption(first, row)));
                Assert.True(PlayerOptions.ColourBlindPalette && PlayerOptions.ReducedMotion && PlayerOptions.LargeText);
            }

            using var second = InPlay(folder);
            // Checked before the pop-up is opened, so the flags must come from the stored values
            // and not from the screen's own set-up.
            Assert.True(PlayerOptions.ColourBlindPalette && PlayerOptions.ReducedMotion && PlayerOptions.LargeText);
            OpenSettings(second);
            Assert.All(rows, row => Assert.Equal("On", Caption(second, row)));
            Keys.Tap(second, Row(second, "Larger Text").Transform);
            Assert.Equal(("Off", false), (Caption(second, "Larger Text"), PlayerOptions.LargeText));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColourBlindPaletteRecoloursTheAccentsAndRimsTheLitStars(bool colourBlind)
    {
        // The option is stored before the game scene is built, so this covers colours chosen at
        // build time. Changes during play have their own test below.
        using var test = GameOnSecondLaunch(PlayerOptions.COLOUR_BLIND_PALETTE_KEY, colourBlind);
        var palette = colourBlind ? InterfacePalette.ColourBlindSafe : InterfacePalette.Standard;

        var comboFill = test.World.FindObject("Combo Gauge")!.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(palette.Sun, comboFill.Color);
        Assert.Equal(palette.Mint, test.World.FindFirst<LevelTimeLimit>()!.bar!.Color);
        var selectorFace = test.World.FindObject("Level Selector")!.Transform.Find("Face")!;
        Assert.Equal(palette.Sky, selectorFace.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(colourBlind ? UiKit.InkDeep : Engine.Rendering.Color.White, selectorFace.Find("Icon")!.SceneObject.GetComponent<Image>()!.Color);
        // The values 30, 8 and 3 land in the calm, warning and critical bands, one each. Where one
        // band ends and the next begins is not pinned here.
        Assert.Equal(
            [palette.TimeCalm, palette.TimeWarning, palette.TimeCritical],
            new[] { 30f, 8f, 3f }.Select(LevelTimeLimit.ColourFor));

        // The star is built after the option was loaded, because the presence of its rim is
        // decided from the option in force.
        var star = ScoreCard.Star(new SceneObject("Card").AddComponent<RectTransform>()!.Transform, "Star", Vector2.Zero, Vector2.Zero, 100f);
        var lit = star.Transform.Find("Lit")!;
        var face = lit.Find("Face");
        // With the option on, Lit is the dark rim and a child Face carries the sun colour. With it
        // off there is no Face and Lit itself has the sun colour.
        Assert.Equal(colourBlind, face is not null);
        Assert.Equal(colourBlind ? UiKit.InkDeep : palette.Sun, lit.SceneObject.GetComponent<Image>()!.Color);
        if (face is not null)
        {
            Assert.Equal(palette.Sun, face.SceneObject.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void TheColourBlindAccentsStayApartInBrightness()
    {
        var safe = InterfacePalette.ColourBlindSafe;
        // The order matters: it runs from the darkest accent to the lightest, and the loop
        // compares neighbours only. Three steps of more than 0.05 put Sun over 0.15 above Mint.
        float[] accents = [Luminance(safe.Mint), Luminance(safe.Berry), Luminance(safe.Sky), Luminance(safe.Sun)];
        for (var i = 1; i < accents.Length; i++)
        {
            // The difference is signed, so two accents that swap places fail just like two that
            // are too close.
            Assert.True(accents[i] - accents[i - 1] > 0.05f, $"accent {i} is not clearly lighter than accent {i - 1}: {string.Join(", ", accents)}");
        }

        Assert.True(Luminance(safe.TimeWarning) - Math.Max(Luminance(safe.TimeCalm), Luminance(safe.TimeCritical)) > 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionStopsTheCameraShakeAndShortensTheStarPop(bool reduced)
    {
        using var test = GameOnSecondLaunch(PlayerOptions.REDUCED_MOTION_KEY, reduced);
        var camera = new SceneObject("Shaken");
        var player = camera.AddComponent<FeedbackPlayer>()!;
        // The shake moves a separate object that rests at the origin, so the length of its local
        // position is the shake offset itself.
        player.Add(new CameraShakeFeedback { Target = camera.Transform });
        var travelled = 0f;
        player.Play();
        for (var i = 0; i < 8; i++)
        {
            test.Host.Step();
            // The largest offset of the eight frames is kept, since a shake can pass near its rest
            // position on the frame that happens to be read last.
            travelled = MathF.Max(travelled, camera.Transform.LocalPosition.Length());
        }

        Assert.Equal(!reduced, travelled > 0.01f);
        Assert.True(PlayerOptions.ReducedMotion == reduced, "the flag other effects read (confetti) disagrees");

        var star = ScoreCard.Star(new SceneObject("Card").AddComponent<RectTransform>()!.Transform, "Star", Vector2.Zero, Vector2.Zero, 100f);
        // The length is read from the clip in the animator's Pop state, so the animation need not
        // be played.
        var pop = star.SceneObject.GetComponent<Animator>()!.Controller!.FindState("Pop")!.Clip!;
        Assert.Equal(reduced ? ScoreCard.REDUCED_STAR_POP_SECONDS : ScoreCard.STAR_POP_SECONDS, pop.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LargerTextEnlargesTheReadoutsButNotTheBigScore(bool large)
    {
        using var test = GameOnSecondLaunch(PlayerOptions.LARGE_TEXT_KEY, large);
        var scale = large ? PlayerOptions.LARGE_TEXT_SCALE : 1f;
        var hud = test.World.FindObject("HUD")!.Transform;
        float Size(string name) => hud.Find(name)!.SceneObject.GetComponent<Label>()!.FontSize;

        // Sizes are compared to three decimals because multiplying by the scale can leave float
        // rounding.
        Assert.Equal(54f * scale, Size("Stage"), 3);
        Assert.Equal(52f * scale, hud.Find("Time Bar")!.Find("Seconds Left")!.SceneObject.GetComponent<Label>()!.FontSize, 3);
        Assert.Equal(86f * scale, test.World.FindObject("Counter")!.GetComponent<Label>()!.FontSize, 3);
        Assert.Equal(130f, Size("Score"), 3);

        // Loading additively keeps the play scene in place, and the steps give the selector time
        // to build its labels before the search.
        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(3);
        var hint = test.World.FindAll<Label>().Single(l => l.Text == "Clear a stage to unlock the next one");
        Assert.Equal(44f * scale, hint.FontSize, 3);
    }

    [Fact]
    public void TheOptionsTurnedOnInThePopUpChangeThePlayReadoutsUnderItAtOnce()
    {
        var folder = NewFolder();
        try
        {
            using var test = InPlay(folder);
            var hud = test.World.FindObject("HUD")!.Transform;
            // These references are taken before the pop-up opens and reused after the taps, so the
            // checks prove that the existing objects are updated, not replaced by new ones.
            var stage = hud.Find("Stage")!.SceneObject.GetComponent<Label>()!;
            var counter = test.World.FindObject("Counter")!.GetComponent<Label>()!;
            var comboFill = test.World.FindObject("Combo Gauge")!.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!;
            var selectorFace = test.World.FindObject("Level Selector")!.Transform.Find("Face")!;
            var (faceImage, icon) = (selectorFace.SceneObject.GetComponent<Image>()!, selectorFace.Find("Icon")!.SceneObject.GetComponent<Image>()!);
            var standard = InterfacePalette.Standard;
            Assert.Equal((54f, 86f, standard.Sun, standard.Sky), (stage.FontSize, counter.FontSize, comboFill.Color, faceImage.Color));

            OpenSettings(test);
            Keys.Tap(test, Row(test, "Larger Text").Transform);
            Keys.Tap(test, Row(test, "Colour Blind Palette").Transform);
            Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME), "the pop-up closed: the check would not be under it");

            var safe = InterfacePalette.ColourBlindSafe;
            var scale = PlayerOptions.LARGE_TEXT_SCALE;
            Assert.Equal(54f * scale, stage.FontSize, 3);
            Assert.Equal(86f * scale, counter.FontSize, 3);
            Assert.Equal(130f, hud.Find("Score")!.SceneObject.GetComponent<Label>()!.FontSize, 3);
            Assert.Equal((safe.Sun, safe.Sky, UiKit.InkDeep), (comboFill.Color, faceImage.Color, icon.Color));

            // A second tap turns each option off again. The sizes must return to exactly 54 and
            // 86, so scaling has to leave no remainder behind.
            Keys.Tap(test, Row(test, "Larger Text").Transform);
            Keys.Tap(test, Row(test, "Colour Blind Palette").Transform);
            Assert.Equal((54f, 86f, standard.Sun, standard.Sky, Engine.Rendering.Color.White), (stage.FontSize, counter.FontSize, comboFill.Color, faceImage.Color, icon.Color));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A game whose first launch stored the option, built on its second launch and stepped into play.</summary>
    private static SecondLaunch GameOnSecondLaunch(string key, bool on)
    {
        var folder = NewFolder();
        using (var first = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, folder, GameScenes.Configure))
        {
            first.Host.Step(2);
            PlayerOptions.Set(first.World, key, on);
        }

        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, folder, GameScenes.Configure);
        // Read before the first step, so the stored value has to be available as soon as the host
        // is built.
        Assert.Equal(on, PlayerOptions.Get(test.World, key));
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        // The returned record takes over both the host and the folder, so the caller's using
        // cleans up both.
        return new SecondLaunch(test, folder);
    }

    private static GameTestHost InPlay(string folder)
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, folder, GameScenes.Configure);
        // Both patterns are false for null, so a missing controller or transition manager just
        // means another frame. Running out of the 3,000 frames fails the assertion.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<Controller>() is { IsActive: true } && Shapeburst.Game.Flow.SceneTransitionManager.Instance is { Transitioning: false }, maxFrames: 3_000));
        test.Host.Step(40);
        return test;
    }

    /// <summary>
    /// Needs a host already in play, because the Settings button must be active to be found. The
    /// steps after the tap let the scene load before it is checked.
    /// </summary>
    private static void OpenSettings(GameTestHost test)
    {
        Keys.Tap(test, Row(test, "Settings").Transform);
        test.Host.Step(2);
        Assert.True(test.World.Scenes.IsLoaded(SettingsScreen.NAME));
    }

    /// <summary>
    /// Inactive buttons with the same name are skipped. Single throws on no match as well as on
    /// several, so a tap cannot land on an arbitrary one.
    /// </summary>
    private static Button Row(GameTestHost test, string name) =>
        test.World.FindAll<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);

    private static string Caption(GameTestHost test, string button) =>
        Row(test, button).Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text;

    private sealed record SecondLaunch(GameTestHost Game, string Folder) : IDisposable
    {
        public World World => Game.World;

        public Engine.Hosting.HeadlessHost Host => Game.Host;

        /// <summary>
        /// The host goes first, so that its stores are closed before their folder is deleted.
        /// </summary>
        public void Dispose()
        {
            Game.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>
    /// Zip pairs flags and keys by position, so both lists must keep the same order. The flags are
    /// read when the method is called, not when the result is enumerated.
    /// </summary>
    private static IEnumerable<string> OnKeys() =>
        new[] { PlayerOptions.ColourBlindPalette, PlayerOptions.ReducedMotion, PlayerOptions.LargeText }
            .Zip([PlayerOptions.COLOUR_BLIND_PALETTE_KEY, PlayerOptions.REDUCED_MOTION_KEY, PlayerOptions.LARGE_TEXT_KEY])
            .Where(p => p.First)
            .Select(p => p.Second);

    /// <summary>
    /// Computes relative luminance from sRGB: each channel is made linear, then weighted. The
    /// weights add up to 1, so white gives 1 and black 0, and a grey of 0.5 gives about 0.21. Alpha
    /// is ignored.
    /// </summary>
    private static float Luminance(Engine.Rendering.Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));
    }

    /// <summary>
    /// Makes only a unique path. The folder itself is created when a host is built on it.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
}
