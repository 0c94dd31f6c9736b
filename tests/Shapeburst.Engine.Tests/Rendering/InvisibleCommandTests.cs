/*
 * Pins which overlay commands RaylibOverlay.IsInvisible reports as drawing nothing. Each case
 * pairs a command with the expected answer, and no window is needed.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

public class InvisibleCommandTests
{
    private static readonly Rect box = new(10, 10, 60, 60);
    /// <summary>
    /// Only the alpha is zero; the other channels are not, so the answer must come from the alpha.
    /// </summary>
    private static readonly Color clear = new(0.2f, 0.3f, 0.4f, 0f);
    /// <summary>
    /// An alpha of 0.01 is about 2.5 of 255: barely visible, yet it must still be drawn.
    /// </summary>
    private static readonly Color faint = new(0.2f, 0.3f, 0.4f, 0.01f);

    /// <summary>
    /// A command is skipped only if each part of it is invisible: one faint run keeps the whole
    /// text, while a white run with no characters does not. An image filled to 0 is skipped even in
    /// opaque white.
    /// </summary>
    public static TheoryData<DrawCommand2D, bool> Cases() => new()
    {
        { new RectCommand(box, clear, 30f), true },
        { new RectCommand(box, faint, 30f), false },
        { new RectCommand(box, clear, 0f, faint), false }, // the gradient's far end still shows
        { new RectCommand(box, clear, 0f, clear, true), true },
        { new ImageCommand(box, null, clear, CornerRadius: 30f), true },
        { new ImageCommand(box, null, Color.White, FillAmount: 0f), true },
        { new ImageCommand(box, null, faint, FillMethod.Radial360, 0.3f), false },
        { new OutlineCommand(box, clear, 2f, 6f), true },
        { new OutlineCommand(box, faint, 2f), false },
        { new TextCommand(box, [new TextRun("a", clear), new TextRun(string.Empty, Color.White)], 20f), true },
        { new TextCommand(box, [new TextRun("a", clear), new TextRun("b", faint)], 20f), false },
        { new CircleCommand(new Vector2(5, 5), 8f, clear), true },
        { new CircleCommand(new Vector2(5, 5), 8f, faint, 2f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyCommandsThatWouldChangeNoPixelAreSkipped(DrawCommand2D command, bool skipped) =>
        Assert.Equal(skipped, RaylibOverlay.IsInvisible(command));
}
