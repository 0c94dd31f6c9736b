/*
 * Checks how the multiplier and combo readouts are laid out and when they are visible. Both tests
 * start the play scene through StartGame and raise the combo by invoking the controller's
 * OnExplosion ten times. One then lets the combo lapse, the other completes the level, and both
 * look at the same objects before and after.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class HudReadabilityTests
{
    private static GameTestHost StartGame()
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        return test;
    }

    /// <summary>
    /// Walks down from the holder, so the badge is returned even while inactive; First throws if it
    /// is missing.
    /// </summary>
    private static Engine.Scenes.SceneObject Badge(GameTestHost test) =>
        test.World.FindObject("Combo Holder")!.SelfAndDescendants().First(o => o.Name == "Combo Badge");

    [Fact]
    public void TheMultipliersWordAndCountAreCentredAsOneLineAndTheComboHasItsBadgeWhileItRuns()
    {
        using var test = StartGame();
        var blast = test.World.FindFirst<Controller>()!.OnExplosion;
        var badge = Badge(test);
        Assert.False(badge.ActiveInHierarchy);

        for (var i = 0; i < 10; i++)
        {
            blast.Invoke();
            test.Host.StepSeconds(0.25);
        }

        var word = test.World.FindObject("Word")!.GetComponent<Label>()!;
        var count = test.World.FindObject("Counter")!.GetComponent<Label>()!;
        Assert.Equal(("CRAZY!!", "x8"), (word.Text, count.Text));
        var measure = test.World.TextMeasurer;
        // The word ends at the right edge of its box, so its left edge is that edge minus the
        // measured width. The count starts at the left edge of its box, so its right edge is that
        // plus its width.
        var left = word.GetComponent<RectTransform>()!.AnchoredPosition.X + (word.GetComponent<RectTransform>()!.SizeDelta.X / 2f) - measure.Measure(word.Text, word.FontSize, word.Bold).X;
        var right = count.GetComponent<RectTransform>()!.AnchoredPosition.X - (count.GetComponent<RectTransform>()!.SizeDelta.X / 2f) + measure.Measure(count.Text, count.FontSize, count.Bold).X;
        // A centred line has edges that cancel out, for example -90 and 90. The 1 compares to one
        // decimal place.
        Assert.Equal(0f, left + right, 1);

        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("10", test.World.FindObject("Combo")!.GetComponent<Label>()!.Text);
        test.Host.StepSeconds(GameScene.COMBO_WINDOW_SECONDS + 0.2);
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void TheResultCardHasNoComboReadoutAroundItAndTheStageStaysTheClearedOne()
    {
        using var test = StartGame();
        var blast = test.World.FindFirst<Controller>()!.OnExplosion;
        for (var i = 0; i < 10; i++)
        {
            blast.Invoke();
            test.Host.Step(3);
        }

        // Looked up while visible and kept, so the later asserts test these same objects once
        // hidden.
        var readout = test.World.FindObject("Readout")!;
        var badge = Badge(test);
        Assert.True(readout.ActiveInHierarchy && badge.ActiveInHierarchy);
        LevelManager.Instance!.LevelComplete();
        test.Host.Step(2);

        Assert.False(readout.ActiveInHierarchy);
        Assert.False(badge.ActiveInHierarchy);

        // Next moves the chosen level on while the cleared stage's card is still up.
        GameManager.Instance!.CurrentLevel++;
        test.Host.Step(2);
        // Level 0 is shown as Stage 1. CurrentLevel is 1 by now, so a label that followed it would
        // read Stage 2.
        Assert.Equal("- Stage 1 -", test.World.FindObject("Stage")!.SelfAndDescendants().Select(o => o.GetComponent<Label>()).First(l => l is not null)!.Text);
    }
}
