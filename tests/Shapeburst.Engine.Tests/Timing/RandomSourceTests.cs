/*
 * Checks that random values stay below one after narrowing to float, and that equal seeds give
 * equal sequences.
 */
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Tests.Timing;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Floats just below 1 are about 0.00000006 apart, so 0.99999998 is nearer to 1 than to
    /// 0.99999994 and a plain cast would give 1. The last two rows therefore expect the largest
    /// float below 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 0.25f)]
    [InlineData(0.99999998, 0.99999994f)]
    [InlineData(0.9999999999999999, 0.99999994f)]
    public void ValueStaysBelowOneEvenWhenTheDrawRoundsUpToIt(double drawn, float expected)
    {
        var random = new RandomSource(new FixedRandom(drawn));

        Assert.Equal(expected, random.Value);
        Assert.True(random.Value < 1f);
    }

    [Fact]
    public void ASeedRepeatsItsSequence()
    {
        var a = new RandomSource(11);
        var b = new RandomSource(11);

        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Value), Enumerable.Range(0, 5).Select(_ => b.Value));
    }

    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
