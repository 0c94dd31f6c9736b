/*
 * Checks the level selector pop-up: what each tile shows for the stored progress, what a press
 * does, how the card slides in and how tiles are readied at start-up. Open prepares levels, scores
 * and progress before it loads the pop-up, because the tiles are built from that state on each
 * show. Look turns a tile into a short text for comparison. Tiles come in pages of 12, and only
 * those of the current page are active.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class LevelSelectorTests
{
    /// <summary>
    /// Fills three pages as 12, 12 and 11, so the last page is only partly full.
    /// </summary>
    private const int LEVELS = 35;

    /// <summary>The real pop-up over the test start-up; <paramref name="scores"/> are the stored best scores of the first levels.</summary>
    private static (GameTestHost Test, List<LevelSelector> Tiles) Open(int maxLevel, int currentLevel, params int[] scores)
    {
        var test = new GameTestHost(Fixtures.Startup().Register(LevelSelectorScreen.NAME, LevelSelectorScreen.Build), "Startup");
        Fixtures.UseLevels(LEVELS);
        // One frame lets the start-up scene run, so that GameManager.Instance is there when
        // progress is set below.
        test.Host.Step();
        var shapes = StaticHelper.GetShapes(false);
        // Scores go to the levels in order from the first; levels beyond the given scores keep
        // none.
        for (var i = 0; i < scores.Length; i++)
        {
            StaticHelper.SaveScoreFor(shapes[i], scores[i]);
        }

        (GameManager.Instance!.MaxLevel, GameManager.Instance.CurrentLevel) = (maxLevel, currentLevel);
        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        // The opening page is made at once and the others a frame later, so two frames are needed
        // before the children hold all the tiles.
        test.Host.Step(2);
        var tiles = LevelSelectorContainer.Instance!.Transform.Children.Select(c => c.SceneObject.GetComponent<LevelSelector>()!).ToList();
        return (test, tiles);
    }

    /// <summary>"stars" (count), "play", "lock", or "stars+play"; a tile that cannot be pressed ends in "!".</summary>
    private static string Look(LevelSelector tile)
    {
        var o = tile.SceneObject;
        var stars = Enumerable.Range(1, 3).Count(i => Child(o, $"Star {i}").ActiveSelf);
        // The lock is asked first, then the play sign, and only a tile with neither is described
        // by its stars. A finished level with two lit stars gives "2 stars".
        var look = Child(o, "Locked").ActiveSelf ? "lock" : Child(o, "Playable").ActiveSelf ? "play" : $"{stars} stars";
        return tile.Button!.Interactable ? look : look + "!";
    }

    /// <summary>
    /// Hidden parts have to be found too, since Look reads ActiveSelf from them. A missing name
    /// makes First throw and fails the test.
    /// </summary>
    private static SceneObject Child(SceneObject root, string name) => root.SelfAndDescendants().First(d => d.Name == name);

    [Fact]
    public void FreshProgressOffersTheFirstLevelAndLocksTheRest()
    {
        var (test, tiles) = Open(0, 0);
        using (test)
        {
            Assert.Equal(LEVELS, tiles.Count);
            Assert.Equal("play", Look(tiles[0]));
            Assert.All(tiles.Skip(1), t => Assert.Equal("lock!", Look(t)));
            Assert.Equal(("1/3", true), (test.World.FindObject("Page")!.GetComponent<Label>()!.Text, test.World.FindObject("Hint") is not null));
            Assert.Null(test.World.FindObject("All Cleared"));
        }
    }

    [Fact]
    public void FinishedLevelsShowTheirStarsAndTheNextIsPlayable()
    {
        // With MaxLevel 3, levels 0 to 2 are finished, 3 is the next to play and 4 is locked. The
        // scores 30, 99 and 150 earn one, two and three stars under the default maximum.
        var (test, tiles) = Open(3, 3, 30, 99, 150);
        using (test)
        {
            Assert.Equal(["1 stars", "2 stars", "3 stars", "play", "lock!"], tiles.Take(5).Select(Look));
        }
    }

    [Fact]
    public void EachShowReplacesTheTilesWithFreshOnesFromTheStoredProgress()
    {
        var (test, first) = Open(0, 0);
        using (test)
        {
            var container = LevelSelectorContainer.Instance!;
            StaticHelper.SaveScoreFor(StaticHelper.GetShapes(false)[0], 150);
            GameManager.Instance!.MaxLevel = 1;

            // Hiding and showing the container is what rebuilds the tiles, so the new score and
            // MaxLevel have to be stored before this.
            container.SceneObject.SetActive(false);
            container.SceneObject.SetActive(true);

            // The page it opens on is made at once, the other pages on the next frame.
            Assert.Equal(12, container.Transform.ChildCount);
            test.Host.Step(2);
            var again = container.Transform.Children.Select(c => c.SceneObject.GetComponent<LevelSelector>()!).ToList();

            Assert.Equal(LEVELS, again.Count);
            // The old tiles must be destroyed, not refreshed in place.
            Assert.All(first, t => Assert.False(t.SceneObject.IsAlive));
            Assert.Equal(["3 stars", "play", "lock!"], again.Take(3).Select(Look));
            Assert.Equal(LEVELS, container.Transform.ChildCount);
            // The second tile must sit exactly where its predecessor did, so a rebuild does not
            // shift the layout.
            Assert.Equal(first[1].GetComponent<RectTransform>()!.AnchoredPosition, again[1].GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.Equal(12, again.Count(t => t.SceneObject.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(1, "Loading trophy 1", true)]
    [InlineData(3, "Loading level 3", true)]
    [InlineData(2, null, false)]
    [InlineData(4, null, true)]
    public void PressingOpensTheTrophyStartsPlayClosesOrDoesNothing(int pressed, string? logLine, bool stillOpen)
    {
        // Levels 0 to 2 are finished, 2 is the current one, 3 is playable and 4 is locked. So tile
        // 1 opens a trophy, 2 only closes the pop-up, 3 starts play and 4 does nothing.
        var (test, tiles) = Open(3, 2, 30, 99, 150);
        using (test)
        {
            tiles[pressed].Button!.Press();
            test.Host.Step(3);

            Assert.Equal(stillOpen, test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));
            // The prefix catches trophy and level loads alike, so comparing the whole list also
            // rules out an extra load.
            var loads = test.Host.Log.Entries.Where(e => e.Message.StartsWith("Loading ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
            Assert.Equal(logLine is null ? [] : [logLine], loads);
            // The locked tile must leave the current level at 2; the others make the pressed level
            // the current one.
            Assert.Equal(pressed == 4 ? 2 : pressed, GameManager.Instance!.CurrentLevel);
        }
    }

    [Fact]
    public void ALockedTilePressedShakesAndSoundsThenRestsWhereItWasAndOpensNothing()
    {
        var (test, tiles) = Open(1, 0, 60);
        using (test)
        {
            var locked = tiles[4];
            var rect = locked.GetComponent<RectTransform>()!;
            var rest = rect.AnchoredPosition;
            // This backend keeps a list of what was played, so the sound can be checked by its
            // count.
            var audio = (NullAudioBackend)AudioOutput.Of(test.World).Backend;
            var soundsBefore = audio.Played.Count;

            // Clicks by screen position instead of calling Button.Press, so the click reaches the
            // locked tile the way a player's would.
            var centre = RectTransform.BoundsOf(locked.Transform).Screen.Center;
            test.Host.Click(centre.X, centre.Y);
            var offsets = new List<float>();
            for (var i = 0; i < 12; i++)
            {
                test.Host.Step();
                // Offsets are taken from the resting place on each frame; the checks below need a
                // swing of more than 4 to both sides.
                offsets.Add(rect.AnchoredPosition.X - rest.X);
            }

            Assert.True(locked.IsLocked);
            Assert.Equal(soundsBefore + 1, audio.Played.Count);
            Assert.Contains(offsets, o => o > 4f);
            Assert.Contains(offsets, o => o < -4f);
            // Half a second more lets the shake end, after which the tile must be back at exactly
            // its old position.
            test.Host.StepSeconds(0.5);
            Assert.Equal(rest, rect.AnchoredPosition);
            Assert.DoesNotContain(test.Host.Log.Entries, e => e.Message.StartsWith("Loading ", StringComparison.Ordinal));
            Assert.True(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));

            // A tile that can be played does not shake.
            var playable = tiles[1].GetComponent<RectTransform>()!;
            var playableRest = playable.AnchoredPosition;
            tiles[1].OnPointerClick(default!);
            test.Host.Step(5);
            Assert.Equal(playableRest, playable.AnchoredPosition);
        }
    }

    [Fact]
    public void TheCardSlidesInOnEachShowAndRestsInItsPlace()
    {
        var test = new GameTestHost(Fixtures.Startup().Register(LevelSelectorScreen.NAME, LevelSelectorScreen.Build), "Startup");
        using (test)
        {
            Fixtures.UseLevels(LEVELS);
            test.Host.Step();
            // The second pass shows that the slide starts again from below on a later show, not
            // just on the first.
            for (var show = 0; show < 2; show++)
            {
                test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
                test.Host.Step();
                var card = test.World.FindObject("Card")!.GetComponent<RectTransform>()!;
                var dim = test.World.FindObject("Dim")!.GetComponent<Image>()!;
                var heights = new List<float>();
                for (var i = 0; i < 20; i++)
                {
                    // Read before each step, so the first height is the one after a single frame
                    // of the pop-up.
                    heights.Add(card.AnchoredPosition.Y);
                    test.Host.Step();
                }

                Assert.True(heights[0] < -200f, $"the card starts low ({heights[0]})");
                // The card rests at -20, so a height above that means it went past its place
                // before settling.
                Assert.True(heights.Max() > -20f, "and rises a little past its place");
                Assert.Equal(new System.Numerics.Vector2(0, -20), card.AnchoredPosition);
                Assert.Equal(1f, card.Transform.LocalScale.X);
                Assert.Equal(0.6f, dim.Color.A, 3);
                test.World.Scenes.UnloadSceneAsync(LevelSelectorScreen.NAME);
                // Two frames let the unload finish, so the next pass finds the new card and not
                // the old one.
                test.Host.Step(2);
            }
        }
    }

    [Fact]
    public void TheShippedStartUpReadiesTheTilesBeforeTheFirstShow()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<LevelSelectorWarmUp>() is not null, maxFrames: 600));
        // Kept so that the check at the end can show that the selector uses this very object as
        // its template, instead of making another on the first show.
        var readied = LevelTile.Get();
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info), maxFrames: 600));
        test.Host.Step(30);
        Assert.True(test.Host.Log.Contains("Level selector readied under the start-up's cover.", LogLevel.Info));
        // Readying the tiles must leave no trace in play: the pop-up is not open and time runs at
        // its normal rate.
        Assert.False(test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME));
        Assert.Equal(1f, test.World.Time.TimeScale);

        test.World.Scenes.LoadScene(LevelSelectorScreen.NAME, SceneLoadMode.Additive);
        test.Host.Step(2);

        Assert.Same(readied, LevelSelectorContainer.Instance!.levelSelectorTemplate);
        Assert.Equal(StaticHelper.GetShapes(false).Length, LevelSelectorContainer.Instance.Transform.ChildCount);
    }

    [Fact]
    public void WithTheLastLevelFinishedTheMessageReplacesTheHintAndTheLastTileOpensItsTrophy()
    {
        // The last level, index 34, is both the highest reached and the current one, and each
        // level has a score of 120, worth two stars by default. The selector therefore opens on
        // page 3.
        var (test, tiles) = Open(LEVELS - 1, LEVELS - 1, [.. Enumerable.Repeat(120, LEVELS)]);
        using (test)
        {
            Assert.Equal((true, false), (test.World.FindObject("All Cleared") is not null, test.World.FindObject("Hint") is not null));
            Assert.Equal(("3/3", "2 stars"), (test.World.FindObject("Page")!.GetComponent<Label>()!.Text, Look(tiles[^1])));
            Assert.Equal(Enumerable.Range(0, LEVELS), tiles.Select(t => t.Index)); // the last page was made first, the others put before it
            // The first two pages hold 24 tiles, which leaves 11 active on the third.
            Assert.Equal(LEVELS - 24, tiles.Count(t => t.SceneObject.ActiveSelf));
            // Pressing the current level's tile would only close the pop-up, so another level is
            // made current before the last tile is pressed.
            GameManager.Instance!.CurrentLevel = 0;
            tiles[^1].Button!.Press();
            Assert.True(test.Host.Log.Contains($"Loading trophy {LEVELS - 1}", LogLevel.Info));
        }
    }
}
