using System.Globalization;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>Reads the text format of one figure (described in content/Shapes/FORMAT.md).</summary>
public static class FigureFile
{
    /// <summary>World size of a figure's largest dimension when the file gives no block size.</summary>
    public const float DEFAULT_FIGURE_EXTENT = 6f;

    public const char EMPTY_CELL = '.';

    /// <summary>Parses a figure; every fault is a <see cref="FigureFormatException"/> naming <paramref name="fileName"/> and the line.</summary>
    public static FigureData Parse(string text, string fileName)
    {
        var header = new FigureHeader(fileName);
        var layers = new FigureLayers(fileName);
        var lines = text.Split('\n');
        var inLayers = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var raw = lines[i].TrimEnd('\r');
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

        var lastLine = Math.Max(1, text.EndsWith('\n') ? lines.Length - 1 : lines.Length);
        if (!inLayers)
        {
            throw new FigureFormatException(fileName, lastLine, "the file has no 'layers:' line, so the figure has no blocks");
        }

        var cells = layers.Finish(lastLine, header.BackToFront, header.Palette);
        var largest = Math.Max(cells.Max(c => c.X), Math.Max(cells.Max(c => c.Y), cells.Max(c => c.Z))) + 1;
        var blockSize = header.BlockSize ?? DEFAULT_FIGURE_EXTENT / largest;
        return new FigureData(header.Name!, fileName, header.Background!.Value, blockSize, header.FinishedColor, header.Palette, cells);
    }

    /// <summary>Parses "#rrggbb" (or #rgb, #rrggbbaa), the '#' required, throwing a located error otherwise.</summary>
    internal static Color ParseColour(string text, string fileName, int line)
    {
        if (!text.StartsWith('#') || !Color.TryParseHex(text, out var colour))
        {
            throw new FigureFormatException(fileName, line, $"'{text}' is not a colour such as #e8333b");
        }

        return colour;
    }

    internal static float ParseBlockSize(string text, string fileName, int line)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0)
        {
            throw new FigureFormatException(fileName, line, $"block size '{text}' is not a positive number such as 0.3");
        }

        return size;
    }
}
