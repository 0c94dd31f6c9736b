/*
 * Checks that TextLayoutCache finds a layout by the command's content and drops it once a frame
 * passes without it. CountingMeasurer shows whether a text was measured again, EndFrame marks the
 * frame borders, and TextLayout called directly gives the expected pieces.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

public class TextLayoutCacheTests
{
    private static TextCommand Text(string text, Color color, float x = 0f, float size = 10f) =>
        new(new Rect(x, 0, 100, 40), [new TextRun(text, color)], size);

    [Fact]
    public void ATextDrawnAgainUnchangedIsNotMeasuredAgainEvenWithNewRunsOfTheSameContent()
    {
        var measurer = new CountingMeasurer();
        var cache = new TextLayoutCache();
        var first = cache.Layout(Text("two words", Color.White), measurer);
        var measured = measurer.Calls;
        cache.EndFrame();

        // A tinted label makes its runs anew every frame; equal content lays out the same.
        var again = cache.Layout(Text("two words", Color.White), measurer);

        // Must come before the direct layout below, which uses the same measurer and raises its
        // count.
        Assert.Equal(measured, measurer.Calls);
        Assert.Same(first, again);
        Assert.Equal(TextLayout.Layout(Text("two words", Color.White), measurer), again);
    }

    /// <summary>
    /// Each row differs in one value from the text cached first: "two words", red 1, x 0, size 10.
    /// </summary>
    [Theory]
    [InlineData("two word", 1f, 0f, 10f)] // text
    [InlineData("two words", 0.5f, 0f, 10f)] // colour
    [InlineData("two words", 1f, 3f, 10f)] // place
    [InlineData("two words", 1f, 0f, 11f)] // size
    public void AnyChangeLaysTheTextOutAgain(string text, float red, float x, float size)
    {
        var measurer = new CountingMeasurer();
        var cache = new TextLayoutCache();
        cache.Layout(Text("two words", Color.White), measurer);
        cache.EndFrame();
        var changed = Text(text, new Color(red, 1f, 1f, 1f), x, size);

        var pieces = cache.Layout(changed, measurer);

        Assert.Equal(TextLayout.Layout(changed, measurer), pieces);
        // The old layout is still held beside the new one, as only the frame that used it has
        // ended.
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void TextsNotDrawnForAFrameAreForgotten()
    {
        var cache = new TextLayoutCache();
        cache.Layout(Text("gone", Color.White), ApproximateTextMeasurer.Instance);
        cache.EndFrame();
        Assert.Equal(1, cache.Count);
        // The first EndFrame closed the frame that used the text, so it stayed. This one closes a
        // frame without it, so it goes.
        cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public Vector2 Measure(string text, float size, bool bold)
        {
            Calls++;
            return new Vector2(text.Length * size * 0.5f, size);
        }
    }
}
