/*
 * Checks that the shake starts at 0.25 and gains 0.05 per multiplier step, so 11 gives 0.25 + 10 ×
 * 0.05 = 0.75, where it stays.
 */
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class CameraShakeFeedbackTests
{
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.30f)]
    [InlineData(6, 0.50f)]
    [InlineData(11, 0.75f)]
    [InlineData(40, 0.75f)]
    public void TheShakeIsFeltAtTimesOneAndGrowsWithTheMultiplierUpToACap(int multiplier, float amplitude) =>
        Assert.Equal(amplitude, new CameraShakeFeedback().AmplitudeAt(multiplier), 4);
}
