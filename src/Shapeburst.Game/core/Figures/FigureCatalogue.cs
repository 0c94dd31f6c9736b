namespace Shapeburst.Game.Core.Figures;

/// <summary>Loads the levels' figures in play order from a shapes folder holding Order.txt and the figure files.</summary>
public static class FigureCatalogue
{
    public const string ORDER_FILE_NAME = "Order.txt";

    /// <summary>The largest level order file read; a list of file names never comes near it.</summary>
    public const int MAX_ORDER_FILE_BYTES = 1024 * 1024;

    /// <summary>The shipped shapes folder, copied beside the executable.</summary>
    public static string DefaultShapesFolder => Path.Combine(AppContext.BaseDirectory, "content", "Shapes");

    /// <summary>
    /// Reads Order.txt (one figure file name a line, '#' comments) and every listed file. Checks that there is at
    /// least one level, that every listed file exists and parses, and that the names are unique; each fault, a file
    /// that cannot be read included, is a <see cref="FigureFormatException"/> naming the file (and the line).
    /// </summary>
    public static IReadOnlyList<FigureData> Load(string shapesFolder)
    {
        var orderPath = Path.Combine(shapesFolder, ORDER_FILE_NAME);
        if (!File.Exists(orderPath))
        {
            throw new FigureFormatException(orderPath, 1, "the level catalogue is missing");
        }

        var figures = new List<FigureData>();
        var namesSeen = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = ContentFile.SplitLines(ContentFile.ReadText(orderPath, MAX_ORDER_FILE_BYTES));
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = lines[i].Trim();
            if (entry.Length == 0 || entry[0] == '#')
            {
                continue;
            }

            var (figure, text) = LoadEntry(shapesFolder, entry, orderPath, i + 1);
            if (!namesSeen.TryAdd(figure.Name, entry))
            {
                throw new FigureFormatException(figure.FileName, NameLine(text), $"the name '{ContentFile.Excerpt(figure.Name)}' is already used by {namesSeen[figure.Name]}; names key best scores, so each is unique");
            }

            figures.Add(figure);
        }

        if (figures.Count == 0)
        {
            throw new FigureFormatException(orderPath, ContentFile.LastLineNumber(lines), "the level catalogue lists no figure file");
        }

        return figures;
    }

    private static (FigureData Figure, string Text) LoadEntry(string shapesFolder, string entry, string orderPath, int line)
    {
        if (entry.IndexOfAny(['/', '\\']) >= 0 || Path.GetExtension(entry) != ".fig")
        {
            throw new FigureFormatException(orderPath, line, $"'{ContentFile.Excerpt(entry)}' is not a figure file name such as heart.fig in this folder");
        }

        var path = Path.Combine(shapesFolder, entry);
        if (!File.Exists(path))
        {
            throw new FigureFormatException(orderPath, line, $"the listed figure file '{ContentFile.Excerpt(entry)}' does not exist");
        }

        var text = ContentFile.ReadText(path, FigureFile.MAX_FILE_BYTES);
        return (FigureFile.Parse(text, path), text);
    }

    /// <summary>The line of the "name:" key, so a duplicate name points where it is written.</summary>
    private static int NameLine(string text)
    {
        var lines = ContentFile.SplitLines(text);
        var index = Array.FindIndex(lines, l => l.TrimStart().StartsWith("name:", StringComparison.OrdinalIgnoreCase));
        return index + 1;
    }
}
