/*
 * Turns one text command into positioned pieces in two passes, holding no state between calls.
 * BreakLines first splits the runs into words and assigns them to lines by measured width. Layout
 * then needs the finished line count to place the block vertically, and each line's width to place
 * it horizontally. Coordinates are y-up, so later lines get smaller y values.
 */
using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Lays a <see cref="TextCommand"/> out into lines of styled pieces: breaks at '\n', wraps at the
/// rectangle's width between words when asked, and aligns each line and the block of lines.
/// </summary>
public static class TextLayout
{
    /// <summary>Line advance as a multiple of the text size.</summary>
    public const float LINE_SPACING = 1.15f;

    public static List<TextPiece> Layout(TextCommand command, ITextMeasurer measurer)
    {
        var size = MathF.Max(1f, command.Size);
        var lines = BreakLines(command, measurer, size);
        var lineAdvance = size * LINE_SPACING;
        // The last line adds only its own size, without spacing: three lines at size 20 give 20 +
        // 2 * 23 = 66. BreakLines returns at least one line, so this is never below size.
        var blockHeight = size + ((lines.Count - 1) * lineAdvance);
        var b = command.Bounds;
        var top = command.Vertical switch
        {
            VerticalAlignment.Top => b.YMax,
            VerticalAlignment.Bottom => b.Y + blockHeight,
            _ => b.Center.Y + (blockHeight / 2f),
        };

        var pieces = new List<TextPiece>();
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var width = LineWidth(line, measurer, size);
            var x = command.Alignment switch
            {
                TextAlignment.Left => b.X,
                TextAlignment.Right => b.XMax - width,
                _ => b.Center.X - (width / 2f),
            };
            // With top 100 and size 20, the first line's bottom is 80 and the second's 57. Empty
            // lines yield no pieces but still take up their advance.
            var bottom = top - size - (li * lineAdvance);
            foreach (var (text, run) in line)
            {
                var w = measurer.Measure(text, size, run.Bold).X;
                pieces.Add(new TextPiece(text, new Vector2(x, bottom), size, run.Color, run.Bold, w, run.Link));
                x += w;
            }
        }

        return pieces;
    }

    private static float LineWidth(List<(string Text, TextRun Run)> line, ITextMeasurer measurer, float size)
    {
        var width = 0f;
        for (var i = 0; i < line.Count; i++)
        {
            // Spaces at the line's end are left out, or a wrapped line would sit off its right
            // edge or centre.
            var text = i == line.Count - 1 ? line[i].Text.TrimEnd() : line[i].Text;
            width += measurer.Measure(text, size, line[i].Run.Bold).X;
        }

        return width;
    }

    private static List<List<(string Text, TextRun Run)>> BreakLines(TextCommand command, ITextMeasurer measurer, float size)
    {
        var lines = new List<List<(string Text, TextRun Run)>> { new() };
        var x = 0f;
        var maxWidth = command.Wrap ? command.Bounds.Width : float.PositiveInfinity;
        foreach (var run in command.Runs)
        {
            var parts = (run.Text ?? string.Empty).Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                // Only a newline inside a run starts a line here; the next run carries on at the
                // current x.
                if (p > 0)
                {
                    lines.Add([]);
                    x = 0f;
                }

                foreach (var word in Words(parts[p]))
                {
                    var w = measurer.Measure(word, size, run.Bold).X;
                    var visible = measurer.Measure(word.TrimEnd(), size, run.Bold).X;
                    // Trailing spaces may overhang: at x 60 and limit 100, a word 40 wide plus a
                    // space still fits. A word wider than the limit stays whole, and x > 0 avoids
                    // an empty line before it.
                    if (x > 0f && x + visible > maxWidth)
                    {
                        lines.Add([]);
                        x = 0f;
                    }

                    Append(lines[^1], word, run);
                    x += w;
                }
            }
        }

        return lines;
    }

    // Pieces of one style on one line are merged, so each is drawn in one call.
    private static void Append(List<(string Text, TextRun Run)> line, string word, TextRun run)
    {
        // Compared by reference, so equal but separate runs stay separate pieces.
        if (line.Count > 0 && ReferenceEquals(line[^1].Run, run))
        {
            line[^1] = (line[^1].Text + word, run);
        }
        else
        {
            line.Add((word, run));
        }
    }

    /// <summary>Words with their trailing spaces.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // Cuts after the last space of a group, so "a  b" gives "a  " and "b".
            if (text[i] == ' ' && (i + 1 == text.Length || text[i + 1] != ' '))
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }

        if (start < text.Length)
        {
            yield return text[start..];
        }
    }
}
