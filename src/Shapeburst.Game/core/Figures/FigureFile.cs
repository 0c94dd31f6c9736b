using System.Globalization;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>Reads the text format of one figure (described in content/Shapes/FORMAT.md).</summary>
public static class FigureFile
{
    /// <summary>World size of a figure's largest dimension when the file gives no block size.</summary>
    public const float DEFAULT_FIGURE_EXTENT = 6f;

    public const char EMPTY_CELL = '.';

    // Limits that keep a figure file from taking unbounded memory: far above the largest shipped level
    // (2,972 blocks, 20 cells across) and the 100,000-block benchmark figure. Checked as lines are read,
    // before anything is built for the figure.

    /// <summary>The largest figure file read.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    /// <summary>The most cells (rows × width, empty ones included) one layer may have.</summary>
    public const int MAX_CELLS_PER_LAYER = 512 * 512;

    /// <summary>The most layers a figure may have.</summary>
    public const int MAX_LAYERS = 512;

    /// <summary>The most blocks a figure may have.</summary>
    public const int MAX_BLOCKS = 200_000;

    /// <summary>The largest block edge; with the limits above every block position stays a finite number.</summary>
    public const float MAX_BLOCK_SIZE = 1000f;

    /// <summary>Parses a figure; every fault is a <see cref="FigureFormatException"/> naming <paramref name="fileName"/> and the line.</summary>
    public static FigureData Parse(string text, string fileName)
    {
        var header = new FigureHeader(fileName);
        var layers = new FigureLayers(fileName);
        var lines = ContentFile.SplitLines(text);
        var inLayers = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var raw = lines[i];
            var trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            if (inLayers)
            {
                layers.Read(trimmed, lineNumber, header.Palette);
            }
            else if (header.InPalette && char.IsWhiteSpace(raw[0]))
            {
                header.ReadPaletteEntry(trimmed, lineNumber);
            }
            else
            {
                inLayers = header.ReadKey(trimmed, lineNumber);
            }
        }

        var lastLine = ContentFile.LastLineNumber(lines);
        if (!inLayers)
        {
            throw new FigureFormatException(fileName, lastLine, "the file has no 'layers:' line, so the figure has no blocks");
        }

        var cells = layers.Finish(lastLine, header.BackToFront, header.Palette);
        var largest = Math.Max(cells.Max(c => c.X), Math.Max(cells.Max(c => c.Y), cells.Max(c => c.Z))) + 1;
        var blockSize = header.BlockSize ?? DEFAULT_FIGURE_EXTENT / largest;
        return new FigureData(header.Name!, fileName, header.Background!.Value, blockSize, header.FinishedColor, header.Palette, cells)
        {
            MaxScore = header.MaxScore,
            TimeLimit = header.TimeLimit,
        };
    }

    /// <summary>Parses "#rrggbb" (or #rgb, #rrggbbaa), the '#' required, throwing a located error otherwise.</summary>
    internal static Color ParseColour(string text, string fileName, int line)
    {
        if (!text.StartsWith('#') || !Color.TryParseHex(text, out var colour))
        {
            throw new FigureFormatException(fileName, line, $"'{ContentFile.Excerpt(text)}' is not a colour such as #e8333b");
        }

        return colour;
    }

    internal static float ParseBlockSize(string text, string fileName, int line)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0)
        {
            throw new FigureFormatException(fileName, line, $"block size '{ContentFile.Excerpt(text)}' is not a positive number such as 0.3");
        }

        if (size > MAX_BLOCK_SIZE)
        {
            throw new FigureFormatException(fileName, line, $"block size '{ContentFile.Excerpt(text)}' is larger than {MAX_BLOCK_SIZE:0}, the largest a block may be");
        }

        return size;
    }
}
