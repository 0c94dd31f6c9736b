/*
 * Steps the play scene frame by frame and checks three moments: arrival, the clearing of the
 * figure, and the rise and fall of the combo. Each test builds its own GameTestHost, steps 2
 * frames from the default start, loads the scene by name and steps 3 more; only then does it read
 * the manager singletons, which belong to the loaded game. The clears are made by handing blocks
 * to RegisterDestroyedBlock, and the combo by invoking OnExplosion, so no pointer input is
 * involved. What follows is read back from the managers, the particle burst, the recorded sounds
 * and the loaded scenes.
 */
using System.Numerics;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class GameSceneTests
{
    [Fact]
    public void TheGameSceneLoadsItsLevelWhenItArrivesWithoutATransition()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);

        // Loads through World.Scenes directly, so no transition runs whose end could start the
        // level; the level has to start by itself within the three steps.
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);

        Assert.False(SceneTransitionManager.Instance!.Transitioning);
        Assert.NotNull(ShapeManager.Instance!.InstantiatedShape);
        Assert.True(ShapeManager.Instance.InitialBlocks > 50);
        Assert.True(test.World.FindFirst<Controller>()!.IsActive);
        // Index ^1 is the last event, so anything recorded after level_start during arrival would
        // fail here.
        Assert.Equal("level_start", test.Analytics.Events.EventNames()[^1]);
    }

    [Fact]
    public void ClearingTheFigureStopsTheControlPlaysTheHopAndOpensTheResultScreen()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var field = ShapeManager.Instance!;

        // Walks a copy, because registering a block may change Destroyables, and changing a list
        // while foreach runs over it throws.
        foreach (var block in field.Destroyables.ToList())
        {
            field.RegisterDestroyedBlock(block);
        }

        test.Host.Step();
        Assert.False(test.World.FindFirst<Controller>()!.IsActive);
        Assert.Equal("Complete", field.InstantiatedShape!.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        test.Host.StepSeconds(2.5);
        Assert.True(test.World.Scenes.IsLoaded(LevelCompleteScreen.NAME));
        Assert.Equal(1, GameManager.Instance!.MaxLevel);
    }

    [Fact]
    public void TheClearShowsTheFinishedFormHoppingUnderConfettiBeforeTheCard()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var field = ShapeManager.Instance!;
        var shape = field.InstantiatedShape!;
        var finished = shape.GetComponent<Shapeburst.Game.Core.Figures.FinishedForm>()!;
        var confetti = test.World.FindFirst<ParticleBurst>()!;
        var audio = Assert.IsType<Engine.Platform.NullAudioBackend>(Engine.Platform.AudioOutput.Of(test.World).Backend);
        // Taken before the clear, so that the same blocks can still be examined once they are
        // registered as destroyed.
        var blocks = field.Destroyables.ToList();
        // No blasts are played here to earn points, so the score is set by hand. StarsFor turns it
        // into the expected number of chimes at the end.
        ScoreManager.Instance!.Score = 500;
        foreach (var block in blocks.Where(b => b.IsAlive))
        {
            // Explode sends the block flying before it is registered. The check for blocks still
            // in flight when the form appears depends on this.
            block.AddComponent<Destroyed>()!.Explode(Vector3.Zero);
            field.RegisterDestroyedBlock(block);
        }

        test.Host.Step();
        // Counting starts after the step just taken, so 1 is the lowest value revealed can get. A
        // form that appeared in that first step is also noted as frame 1.
        var frame = 0;
        int? revealed = null, hopSeen = null, card = null;
        var restHeight = shape.Transform.LocalPosition.Y;
        // The cap of 300 frames makes a card that doesn't open fail the asserts below instead of
        // looping for ever.
        while (card is null && frame < 300)
        {
            frame++;
            test.Host.Step();
            if (finished.IsRevealed && revealed is null)
            {
                revealed = frame;

                // The last blocks are still in flight when the form appears, under confetti and a chime.
                Assert.Contains(blocks, b => b.IsAlive && b.ActiveInHierarchy);
                Assert.True(confetti.Flying > 50);
                Assert.Contains(audio.Played, p => p.Sound.Name == "sparkle");
            }

            // Only a rise of more than 0.3 over the resting height, seen once the form is
            // revealed, counts as the hop; smaller movement is ignored.
            if (revealed is not null && hopSeen is null && shape.Transform.LocalPosition.Y > restHeight + 0.3f)
            {
                hopSeen = frame;
            }

            if (test.World.Scenes.IsLoaded(LevelCompleteScreen.NAME))
            {
                card = frame;
            }
        }

        Assert.Equal(1, revealed);
        Assert.NotNull(hopSeen);
        Assert.NotNull(card);
        Assert.True(hopSeen < card, $"hop at frame {hopSeen}, card at frame {card}");
        Assert.True(finished.IsRevealed);

        // The card rings a bell per star and, for this first clear, the new record's fanfare.
        var displayer = test.World.FindFirst<Shapeburst.Game.UI.LevelCompleteScoreDisplayer>()!;
        // Waits for both the end of the score display and the fanfare, so that the chimes are
        // counted only after the card has finished.
        Assert.True(test.Host.StepUntil(() => displayer is { IsDisplaying: false } && audio.Played.Any(p => p.Sound.Name == "fanfare"), maxFrames: 600));
        var stars = StarRating.StarsFor(field.CurrentShape, ScoreManager.Instance!.Score);
        Assert.Equal(stars, audio.Played.Count(p => p.Sound.Name == "chime"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionClearsWithoutConfetti(bool reduced)
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        // Set before the scene loads, so the option is already in force when the level arrives.
        PlayerOptions.Set(test.World, PlayerOptions.REDUCED_MOTION_KEY, reduced);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var field = ShapeManager.Instance!;
        var finished = field.InstantiatedShape!.GetComponent<Shapeburst.Game.Core.Figures.FinishedForm>()!;
        var confetti = test.World.FindFirst<ParticleBurst>()!;
        foreach (var block in field.Destroyables.ToList())
        {
            field.RegisterDestroyedBlock(block);
        }

        test.Host.Step(2);
        Assert.True(finished.IsRevealed);
        // One assert serves both cases: with false at least half of CONFETTI_PIECES must be
        // flying, with true fewer than half.
        Assert.Equal(!reduced, confetti.Flying >= ParticleBurst.CONFETTI_PIECES / 2);
        test.Host.StepSeconds(2.5);
        Assert.True(test.World.Scenes.IsLoaded(LevelCompleteScreen.NAME));
    }

    [Fact]
    public void TheMultiplierHidesWhenTheComboBreaksAndReturnsWithTheNextRise()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var blast = test.World.FindFirst<Controller>()!.OnExplosion;
        var holder = test.World.FindObject("Multiplier")!;
        // The scale is read from the holder but visibility from its Readout child, falling back to
        // the holder when there is no such child.
        var readout = holder.Transform.Find("Readout")?.SceneObject ?? holder;
        // Packs word, count and scale into one string, such as "CRAZY!! x8 1.5", so a single
        // comparison covers all three.
        string Shown() => readout.ActiveInHierarchy
            ? $"{Label("Word")} {Label("Counter")} {holder.Transform.LocalScale.X}"
            : "hidden";
        string Label(string name) => test.World.FindObject(name)!.GetComponent<Engine.Interface.Label>()!.Text;

        void Blast()
        {
            blast.Invoke();
            // A quarter of a second is short enough to stay inside the combo window, so successive
            // calls build one combo.
            test.Host.StepSeconds(0.25);
        }

        for (var i = 0; i < 10; i++)
        {
            Blast();
        }

        Assert.Equal("CRAZY!! x8 1.5", Shown());

        // The combo window runs out: the count drops to 0 and the stale "CRAZY!! x8" goes with it.
        test.Host.StepSeconds(GameScene.COMBO_WINDOW_SECONDS + 0.2);
        Assert.Equal(0, ScoreManager.Instance!.Combo);
        Assert.Equal("hidden", Shown());
        Blast();
        Blast();
        // The first two blasts after a break show no multiplier; the third brings it back at x2
        // with the scale at 1 again.
        Assert.Equal("hidden", Shown());
        Blast();
        Assert.Equal("Bonus x2 1", Shown());
    }
}
