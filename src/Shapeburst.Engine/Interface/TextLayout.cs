using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// Places styled text in a rectangle the way labels are drawn: lines break at '\n' and, when wrapping,
/// before a word that would pass the width (a word longer than the width stays whole); each line is
/// <see cref="LINE_HEIGHT"/> times the size tall and aligned as asked; widths come from the measurer.
/// The drawing backend can place a <see cref="TextCommand"/> with it so link clicks match what is drawn.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LINE_HEIGHT = 1.2f;

    public static IReadOnlyList<PlacedText> Place(TextCommand text, ITextMeasurer measurer)
    {
        var lines = BreakLines(text, measurer);
        var lineHeight = text.Size * LINE_HEIGHT;
        var total = lines.Count * lineHeight;
        var bounds = text.Bounds;
        var top = text.Vertical switch
        {
            VerticalAlignment.Top => bounds.YMax,
            VerticalAlignment.Bottom => bounds.Y + total,
            _ => bounds.Y + ((bounds.Height + total) / 2f),
        };
        var placed = new List<PlacedText>();
        for (var i = 0; i < lines.Count; i++)
        {
            var (pieces, width) = lines[i];
            var x = text.Alignment switch
            {
                TextAlignment.Left => bounds.X,
                TextAlignment.Right => bounds.XMax - width,
                _ => bounds.X + ((bounds.Width - width) / 2f),
            };
            var y = top - ((i + 1) * lineHeight);
            foreach (var (run, w) in pieces)
            {
                placed.Add(new PlacedText(run, new Rect(x, y, w, lineHeight)));
                x += w;
            }
        }

        return placed;
    }

    private static List<(List<(TextRun Run, float Width)> Pieces, float Width)> BreakLines(TextCommand text, ITextMeasurer measurer)
    {
        var lines = new List<(List<(TextRun, float)>, float)>();
        var current = new List<(TextRun Run, float Width)>();
        var width = 0f;

        void endLine()
        {
            // Trailing spaces take no room at the end of a line.
            var visible = width;
            if (current.Count > 0 && current[^1].Run.Text.EndsWith(' '))
            {
                var last = current[^1];
                visible -= last.Width - measurer.Measure(last.Run.Text.TrimEnd(' '), text.Size, last.Run.Bold).X;
            }

            lines.Add((current, visible));
            current = [];
            width = 0f;
        }

        foreach (var run in text.Runs)
        {
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    endLine();
                }

                foreach (var word in Words(paragraphs[p]))
                {
                    var w = measurer.Measure(word, text.Size, run.Bold).X;
                    var wordOnly = measurer.Measure(word.TrimEnd(' '), text.Size, run.Bold).X;
                    if (text.Wrap && current.Count > 0 && width + wordOnly > text.Bounds.Width && StartsWord(current, word))
                    {
                        endLine();
                    }

                    current.Add((run with { Text = word }, w));
                    width += w;
                }
            }
        }

        endLine();
        return lines;
    }

    // A piece continues the previous word when neither side has a space between them (a style change mid-word).
    private static bool StartsWord(List<(TextRun Run, float Width)> line, string word) =>
        line[^1].Run.Text.EndsWith(' ') || word.StartsWith(' ');

    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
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
