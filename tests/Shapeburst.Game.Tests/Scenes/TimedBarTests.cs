/*
 * Ties the countdown's colour to the seconds the player reads, first by the colour rule alone and
 * then on a running timed level. The level test waits until the limit reports itself timed, then
 * samples label and bar together until four seconds remain. Name turns a colour into a word, so
 * both tests compare readable text.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class TimedBarTests
{
    /// <summary>
    /// Both limits belong to the more urgent colour: exactly 10 is amber and exactly 5 is red,
    /// while 10.5 and 5.5 keep the calmer one.
    /// </summary>
    [Theory]
    [InlineData(30f, "calm")]
    [InlineData(10.5f, "calm")]
    [InlineData(10f, "amber")]
    [InlineData(5.5f, "amber")]
    [InlineData(5f, "red")]
    [InlineData(0.1f, "red")]
    public void TheBarTurnsAmberThenRedInTheLastTenSeconds(float secondsLeft, string colour) =>
        Assert.Equal(colour, Name(LevelTimeLimit.ColourFor(secondsLeft)));

    [Fact]
    public void ATimedLevelShowsItsOwnLimitsSecondsLeftInTheBarsColours()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        GameManager.Instance!.CurrentLevel = LevelTimeLimit.FIRST_TIMED_LEVEL;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var limit = test.World.FindFirst<LevelTimeLimit>()!;
        test.Host.Step(10);
        Assert.Equal($"TIMED {ShapeManager.Instance!.CurrentShape!.timeLimit} s", test.World.FindFirst<Shapeburst.Game.UI.TimedLevelBadge>()?.GetComponentInChildren<Label>()?.Text);
        LevelManager.Instance!.StartLevel();
        Assert.True(test.Host.StepUntil(() => limit.IsTimed, maxFrames: 1_000));
        var seconds = test.World.FindObject("Seconds Left")!.GetComponent<Label>()!;
        // The last descendant holding an Image is taken as the coloured part, so the order of the
        // bar's children matters here.
        var fill = test.World.FindObject("Time Bar")!.SelfAndDescendants().Select(o => o.GetComponent<Image>()).Last(i => i is not null)!;

        // The level's figure file gives its own limit.
        Assert.Equal(ShapeManager.Instance!.CurrentShape!.timeLimit, limit.SecondsLeft, 1);
        Assert.Equal(limit.ShownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.Text);

        var seen = new List<string>();
        // The predicate also records: it adds an entry when text or colour changes, so a pair
        // shown for many frames is listed once.
        Assert.True(test.Host.StepUntil(() =>
        {
            var now = $"{seconds.Text} {Name(fill.Color)}";
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }

            return limit.SecondsLeft <= 4f;
        }, maxFrames: 10_000));

        // These pairs straddle both colour changes: 11 is still calm and 10 amber, then 6 is still
        // amber and 5 red.
        Assert.Contains("11 calm", seen);
        Assert.Contains("10 amber", seen);
        Assert.Contains("6 amber", seen);
        Assert.Contains("5 red", seen);
    }

    private static string Name(Engine.Rendering.Color c) =>
        c == LevelTimeLimit.Calm ? "calm" : c == LevelTimeLimit.Amber ? "amber" : c == LevelTimeLimit.Red ? "red" : c.ToString();
}
