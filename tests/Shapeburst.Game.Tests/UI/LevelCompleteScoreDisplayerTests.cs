/*
 * Checks how the result screen counts up to the score, lights stars and raises its events. Each
 * test takes a host and a displayer from ScoreDisplayFixture.Start, sets ScoreManager, calls
 * DisplayScore and steps frames, since the count moves only with game time. The fixture's Text and
 * Lit read back what is shown.
 */
using Shapeburst.Game.Core;
using static Shapeburst.Game.Tests.UI.ScoreDisplayFixture;

namespace Shapeburst.Game.Tests.UI;

public sealed class LevelCompleteScoreDisplayerTests
{
    [Fact]
    public void BeforeTheCountTheNameAndZeroShowAndTheEndingsAreHidden()
    {
        var (test, _) = Start();
        using (test)
        {
            Assert.Equal(("L0", "0", "(hidden)", false), (Text(test, "name"), Text(test, "score"), Text(test, "best"), test.World.FindObject("record") is not null));
        }
    }

    [Fact]
    public void ScoreZeroEndsOnTheFirstFrameWithNoStarAndTheBestScoreLine()
    {
        var (test, displayer) = Start();
        using (test)
        {
            ScoreManager.Instance!.BestScore = 42;
            var done = 0;
            // The listener is added before DisplayScore, and done must be exactly 1 after a single
            // frame, so a score of zero has no count to wait for.
            displayer.OnDisplayingDone.AddListener(() => done++);
            displayer.DisplayScore();
            test.Host.Step();

            Assert.Equal((1, "0", "Best Score: 42"), (done, Text(test, "score"), Text(test, "best")));
            Assert.Equal([false, false, false], Lit(test));
        }
    }

    [Theory]
    [InlineData(150, new[] { 2, 6, 8 }, "150")]
    [InlineData(98, new[] { 3, 0, 0 }, "98")]
    [InlineData(300, new[] { 1, 3, 4 }, "300")]
    public void TheCountTakesTwoSecondsAndLightsEachStarFromTheFrameItsThresholdIsReached(int score, int[] firstFrames, string last)
    {
        // The rows fit an even count over eight frames. A score of 150 gains 18.75 a frame, which
        // gives 37.5 at frame 2, 112.5 at frame 6 and 150 at frame 8.
        var (test, displayer) = Start();
        using (test)
        {
            ScoreManager.Instance!.Score = score;
            var doneAt = 0;
            var seen = new int[3];
            displayer.DisplayScore();
            for (var frame = 1; frame <= 8; frame++)
            {
                test.Host.Step();
                var lit = Lit(test);
                for (var i = 0; i < 3; i++)
                {
                    // Zero means not lit so far, so only the first lit frame is kept; a star that
                    // stays dark, as two do for 98, ends at 0.
                    seen[i] = seen[i] == 0 && lit[i] ? frame : seen[i];
                }

                doneAt = doneAt == 0 && !displayer.IsDisplaying ? frame : doneAt;
            }

            Assert.Equal((8, last), (doneAt, Text(test, "score")));
            Assert.Equal(firstFrames, seen);
        }
    }

    [Fact]
    public void ANewRecordShowsTheBannerAndIsRaisedAfterTheCountEnds()
    {
        var (test, displayer) = Start();
        using (test)
        {
            (ScoreManager.Instance!.Score, ScoreManager.Instance.IsNewRecord) = (60, true);
            // Both listeners write to one list, so the check covers the order of the events as
            // well as their number.
            var order = new List<string>();
            displayer.OnDisplayingDone.AddListener(() => order.Add("done"));
            displayer.OnNewRecord.AddListener(() => order.Add("record"));
            displayer.DisplayScore();
            test.Host.Step(8);

            Assert.Equal(["done", "record"], order);
            Assert.Equal((true, "(hidden)"), (test.World.FindObject("record") is not null, Text(test, "best")));
        }
    }

    [Fact]
    public void AtTimeScaleZeroTheCountStands()
    {
        var (test, displayer) = Start();
        using (test)
        {
            ScoreManager.Instance!.Score = 100;
            test.World.Time.TimeScale = 0f;
            displayer.DisplayScore();
            // Twenty frames are more than twice the eight that a full count takes, yet the count
            // must still be running and show 0.
            test.Host.Step(20);
            Assert.Equal((true, "0"), (displayer.IsDisplaying, Text(test, "score")));
        }
    }
}
