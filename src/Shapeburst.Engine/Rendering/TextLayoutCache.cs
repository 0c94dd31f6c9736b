namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The laid-out pieces of the texts drawn in the last frame, so a label whose text, style, size and box did not
/// change is not measured and broken into lines again every frame. Texts not drawn for a frame are dropped.
/// </summary>
public sealed class TextLayoutCache
{
    private Dictionary<TextCommand, List<TextPiece>> current = new(SameText.Instance);
    private Dictionary<TextCommand, List<TextPiece>> previous = new(SameText.Instance);

    /// <summary>How many texts are kept (those drawn this frame and last).</summary>
    public int Count => current.Count + previous.Count;

    /// <summary>The pieces of <paramref name="command"/>, as <see cref="TextLayout.Layout"/> gives them.</summary>
    public IReadOnlyList<TextPiece> Layout(TextCommand command, ITextMeasurer measurer)
    {
        if (current.TryGetValue(command, out var pieces))
        {
            return pieces;
        }

        if (!previous.Remove(command, out pieces))
        {
            pieces = TextLayout.Layout(command, measurer);
        }

        current[command] = pieces;
        return pieces;
    }

    /// <summary>Ends a frame: what was not drawn in it or the one before is forgotten.</summary>
    public void EndFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Commands that lay out the same: equal fields, and runs equal one by one (a tinted label makes new runs every frame).</summary>
    private sealed class SameText : IEqualityComparer<TextCommand>
    {
        public static readonly SameText Instance = new();

        public bool Equals(TextCommand? x, TextCommand? y)
        {
            if (ReferenceEquals(x, y))
            {
                return true;
            }

            if (x is null || y is null || x.Bounds != y.Bounds || x.Size != y.Size || x.Alignment != y.Alignment || x.Vertical != y.Vertical || x.Wrap != y.Wrap || x.Runs.Count != y.Runs.Count)
            {
                return false;
            }

            for (var i = 0; i < x.Runs.Count; i++)
            {
                if (!Equals(x.Runs[i], y.Runs[i]))
                {
                    return false;
                }
            }

            return true;
        }

        public int GetHashCode(TextCommand command)
        {
            var hash = new HashCode();
            hash.Add(command.Bounds);
            hash.Add(command.Size);
            hash.Add(command.Alignment);
            hash.Add(command.Vertical);
            hash.Add(command.Wrap);
            // Indexed: a foreach over the interface would box an enumerator for every text every frame.
            var runs = command.Runs;
            for (var i = 0; i < runs.Count; i++)
            {
                hash.Add(runs[i]);
            }

            return hash.ToHashCode();
        }
    }
}
