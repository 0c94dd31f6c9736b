/*
 * Checks that the chime is heard once per lit star with the pitch of that star's position, by
 * wiring StarChime to the displayer's event and reading the pitches the null audio backend
 * recorded.
 */
using Shapeburst.Engine.Platform;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class StarChimeTests
{
    [Theory]
    [InlineData(700, 2)]
    [InlineData(1000, 3)]
    [InlineData(10, 0)]
    public void EachStarRingsOnceAStepHigherThanTheLast(int score, int stars)
    {
        var (test, displayer) = ScoreDisplayFixture.Start();
        using var _ = test;
        // With a maximum of 1000, a score of 700 lights two stars, 1000 all three and 10 none,
        // which expects an empty list.
        StaticHelper.GetShapes(false)[0].maxScore = 1000;
        var chime = displayer.SceneObject.AddComponent<StarChime>()!;
        displayer.OnStarLit.AddListener(chime.Ring);
        ScoreManager.Instance!.Score = score;

        displayer.DisplayScore();
        Assert.True(test.Host.StepUntil(() => !displayer.IsDisplaying, maxFrames: 100));
        test.Host.Step(4);

        var rung = Assert.IsType<NullAudioBackend>(AudioOutput.Of(test.World).Backend).Played.Where(p => p.Sound.Name == "chime").Select(p => p.Pitch).ToList();
        Assert.Equal(Enumerable.Range(0, stars).Select(StarChime.PitchFor), rung);
    }
}
