/*
 * Reads a figure file up to and including its "layers:" line and holds the values found there.
 * FigureFile.Parse hands it trimmed lines that are neither blank nor comments: indented ones go to
 * ReadPaletteEntry while InPalette is true, the others to ReadKey. When ReadKey returns true the
 * header is over, and CheckComplete has by then made sure of a name, a background and at least one
 * palette entry. Bad input ends the parse with a FigureFormatException that names the file and
 * line.
 */
using System.Globalization;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>The keys and palette of a figure file, read line by line before its layers.</summary>
internal sealed class FigureHeader
{
    /// <summary>The largest "max-score:" a file may give, far above any level's real score.</summary>
    public const int MAX_SCORE_LIMIT = 1_000_000;

    /// <summary>The longest "time-limit:" a file may give, in seconds (a day).</summary>
    public const float TIME_LIMIT_LIMIT = 86_400f;

    private readonly string fileName;
    private readonly Dictionary<char, Color> palette = [];
    /// <summary>
    /// Holds keys in lower case, so "Name:" after "name:" counts as a repeat.
    /// </summary>
    private readonly HashSet<string> seenKeys = [];
    /// <summary>
    /// Kept as text because "finished:" may name a palette character that is only defined further
    /// down; CheckComplete resolves it.
    /// </summary>
    private string? finishedText;
    /// <summary>
    /// Lets a bad colour, noticed only at "layers:", be reported at the line where it was written.
    /// </summary>
    private int finishedLine;

    public FigureHeader(string fileName)
    {
        this.fileName = fileName;
    }

    public string? Name { get; private set; }

    public Color? Background { get; private set; }

    /// <summary>
    /// Null when there is no "block:" line; the parser then divides the default extent by the
    /// largest dimension, so 12 cells give 6 / 12 = 0.5.
    /// </summary>
    public float? BlockSize { get; private set; }

    /// <summary>
    /// Stays null until "layers:" is reached, and after it when the file has no "finished:" line.
    /// </summary>
    public Color? FinishedColor { get; private set; }

    public bool BackToFront { get; private set; }

    /// <summary>The level's own maximum score, or null for the run-wide default.</summary>
    public int? MaxScore { get; private set; }

    /// <summary>The level's own time limit in seconds, or null for the one made from its block count.</summary>
    public float? TimeLimit { get; private set; }

    /// <summary>True between "palette:" and the next key, where indented lines are palette entries.</summary>
    public bool InPalette { get; private set; }

    /// <summary>
    /// This is the live dictionary, not a copy, and FigureData receives the same object, so it must
    /// not change once the header is done.
    /// </summary>
    public IReadOnlyDictionary<char, Color> Palette => palette;

    /// <summary>Reads one "key: value" line; true when it was "layers:", after which the layers follow.</summary>
    public bool ReadKey(string line, int lineNumber)
    {
        // Only the first colon splits the line, so "name: a: b" gives the value "a: b". A result
        // of 0 means an empty key and -1 no colon; both are refused.
        var colon = line.IndexOf(':');
        if (colon <= 0)
        {
            throw Fault(lineNumber, $"expected 'key: value', found '{ContentFile.Excerpt(line)}'");
        }

        var key = line[..colon].Trim().ToLowerInvariant();
        var value = line[(colon + 1)..].Trim();
        if (!seenKeys.Add(key))
        {
            throw Fault(lineNumber, $"'{ContentFile.Excerpt(key)}:' is given twice");
        }

        // Any key closes the palette; only the "palette" case opens it again. An indented line
        // after another key is therefore read as a key itself.
        InPalette = false;
        switch (key)
        {
            case "name":
                Name = value.Length > 0 ? value : throw Fault(lineNumber, "the name is empty");
                return false;
            case "background":
                Background = FigureFile.ParseColour(value, fileName, lineNumber);
                return false;
            case "block":
                BlockSize = FigureFile.ParseBlockSize(value, fileName, lineNumber);
                return false;
            case "finished":
                finishedText = value.Length > 0 ? value : throw Fault(lineNumber, "'finished:' needs a palette character or a colour");
                finishedLine = lineNumber;
                return false;
            case "max-score":
                MaxScore = ParseMaxScore(value, lineNumber);
                return false;
            case "time-limit":
                TimeLimit = ParseTimeLimit(value, lineNumber);
                return false;
            case "palette":
                InPalette = value.Length == 0 ? true : throw Fault(lineNumber, "palette entries go on the lines below 'palette:', indented");
                return false;
            case "layers":
                BackToFront = value switch
                {
                    "" or "front-to-back" => false,
                    "back-to-front" => true,
                    _ => throw Fault(lineNumber, $"layers run 'front-to-back' or 'back-to-front', not '{ContentFile.Excerpt(value)}'"),
                };
                // Keys may come in any order, so completeness can only be judged here, where the
                // header ends.
                CheckComplete(lineNumber);
                return true;
            default:
                throw Fault(lineNumber, $"unknown key '{ContentFile.Excerpt(key)}:' (known: name, background, block, finished, max-score, time-limit, palette, layers)");
        }
    }

    /// <summary>Reads an indented "c #rrggbb" line.</summary>
    public void ReadPaletteEntry(string line, int lineNumber)
    {
        // A null separator splits on any white space, so tabs and runs of spaces both work.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0].Length != 1)
        {
            throw Fault(lineNumber, $"a palette entry is one character and a colour, such as 'r #e8333b'; found '{ContentFile.Excerpt(line)}'");
        }

        var symbol = parts[0][0];
        // These characters would clash with the layer syntax: a row starting with '#' would be
        // skipped as a comment, and one starting with "---" taken for a header.
        if (symbol is FigureFile.EMPTY_CELL or '#' or '-')
        {
            throw Fault(lineNumber, $"'{symbol}' cannot be a palette character ('.' is an empty cell, '#' starts a comment, '-' a layer)");
        }

        // Characters are case-sensitive, so 'r' and 'R' are two entries.
        if (!palette.TryAdd(symbol, FigureFile.ParseColour(parts[1], fileName, lineNumber)))
        {
            throw Fault(lineNumber, $"palette character '{symbol}' is given twice");
        }
    }

    private void CheckComplete(int lineNumber)
    {
        if (Name is null)
        {
            throw Fault(lineNumber, "'name:' must come before 'layers:'");
        }

        if (Background is null)
        {
            throw Fault(lineNumber, "'background:' must come before 'layers:'");
        }

        if (palette.Count == 0)
        {
            throw Fault(lineNumber, "the palette is empty; list entries such as 'r #e8333b' under 'palette:' before 'layers:'");
        }

        if (finishedText is not null)
        {
            // A single character is tried in the palette first; if it is not there, ParseColour
            // rejects it, as it does any text that is not a colour. So "r" takes the colour of
            // entry 'r', while "#fff" is parsed directly.
            FinishedColor = finishedText.Length == 1 && palette.TryGetValue(finishedText[0], out var colour)
                ? colour
                : FigureFile.ParseColour(finishedText, fileName, finishedLine);
        }
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5" and "1,000" are refused, as is 0.
    /// </summary>
    private int ParseMaxScore(string text, int lineNumber) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var score) && score is > 0 and <= MAX_SCORE_LIMIT
            ? score
            : throw Fault(lineNumber, $"max score '{ContentFile.Excerpt(text)}' is not a whole number from 1 to {MAX_SCORE_LIMIT}");

    /// <summary>
    /// Allows digits and a decimal point but no sign or exponent: "90.5" passes, "-1" and "1e3" do
    /// not.
    /// </summary>
    private float ParseTimeLimit(string text, int lineNumber) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds is > 0f and <= TIME_LIMIT_LIMIT
            ? seconds
            : throw Fault(lineNumber, $"time limit '{ContentFile.Excerpt(text)}' is not a number of seconds above 0 and up to {TIME_LIMIT_LIMIT:0}");

    private FigureFormatException Fault(int lineNumber, string problem) => new(fileName, lineNumber, problem);
}
