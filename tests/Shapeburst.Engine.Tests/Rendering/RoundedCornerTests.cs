using System.Numerics;
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

public class RoundedCornerTests
{
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(5.5f, 4)]
    [InlineData(15f, 6)]
    [InlineData(22.5f, 7)]
    [InlineData(30f, 8)] // large corners keep every chord they had
    [InlineData(200f, 8)]
    public void SmallCornersTakeFewerChordsThatStillHugTheArc(float radius, int steps)
    {
        Assert.Equal(steps, RaylibShapes.CornerSteps(radius));
        var outline = RaylibShapes.RoundedRect(new Vector2(500, 500), radius);
        Assert.Equal(4 * (steps + 1), outline.Count);
        if (steps < 8)
        {
            // The middle of each chord lies within 0.15 px of the arc.
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / 4f / steps)) <= 0.15f + 1e-4f);
        }
    }
}
