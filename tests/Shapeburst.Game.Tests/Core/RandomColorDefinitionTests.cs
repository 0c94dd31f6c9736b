/*
 * Checks the conversion from hue, saturation and value to a colour, and the random and preview
 * colours built on it. Hue runs from 0 to 1 around the colour circle, and the random test recovers
 * saturation and value from the resulting channels.
 */
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Timing;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class RandomColorDefinitionTests
{
    /// <summary>
    /// A third of the circle is green and two thirds blue. With saturation 0 the hue has no effect
    /// and all three channels equal the value, here 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 0.25f, 0.25f, 0.25f, 0.25f)]
    public void HsvBecomesTheExpectedColour(float h, float s, float v, float r, float g, float b)
    {
        var c = RandomColorDefinition.FromHsv(h, s, v);
        Assert.Equal((r, g, b, 1f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A));
    }

    [Fact]
    public void RandomColoursKeepTheSaturationAndValueAndThePreviewUsesTheStoredHue()
    {
        var definition = new RandomColorDefinition { saturation = 0.6f, value = 0.8f };
        var random = new RandomSource(4);
        for (var i = 0; i < 20; i++)
        {
            var c = definition.GetRandomColor(random);
            // The largest channel equals the value and the smallest is value × (1 − saturation),
            // so 0.8 and 0.32 give back (0.8 − 0.32) / 0.8 = 0.6.
            var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
            var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
            Assert.Equal(0.8f, max, 4);
            Assert.Equal(0.6f, (max - min) / max, 4);
        }

        definition.PreviewColor();
        // The hue is not set here, so the stored default of 1 applies, which is red again after a
        // full turn: 0.8 and 0.32 become 204 and 82, or cc and 52 in hex.
        Assert.Equal(RandomColorDefinition.FromHsv(1f, 0.6f, 0.8f), definition.PreviewedColor);
        Assert.Equal(Color.FromHex("#cc5252"), Color.FromHex(definition.PreviewedColor.ToHex()));
    }
}
