using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>A parsed figure file: what a level needs to build its figure. Read-only once made.</summary>
public sealed class FigureData
{
    public FigureData(
        string name,
        string fileName,
        Color background,
        float blockSize,
        Color? finishedColor,
        IReadOnlyDictionary<char, Color> palette,
        IReadOnlyList<FigureCell> cells)
    {
        if (cells.Count == 0)
        {
            throw new ArgumentException("A figure needs at least one block.", nameof(cells));
        }

        Name = name;
        FileName = fileName;
        Background = background;
        BlockSize = blockSize;
        FinishedColor = finishedColor;
        Palette = palette;
        Cells = cells;
        Size = (cells.Max(c => c.X) + 1, cells.Max(c => c.Y) + 1, cells.Max(c => c.Z) + 1);
        Centre = new Vector3((Size.Width - 1) / 2f, (Size.Height - 1) / 2f, (Size.Depth - 1) / 2f);
    }

    /// <summary>The level's shape name: shown on screens and keying its best score.</summary>
    public string Name { get; }

    /// <summary>The file the figure came from, as named to the parser.</summary>
    public string FileName { get; }

    /// <summary>The camera background while the figure is on screen.</summary>
    public Color Background { get; }

    /// <summary>The world size of one block's edge.</summary>
    public float BlockSize { get; }

    /// <summary>One colour for the finished form, or null to show it in the blocks' own colours.</summary>
    public Color? FinishedColor { get; }

    /// <summary>The level's own maximum score ("max-score:"), or null for the run-wide default.</summary>
    public int? MaxScore { get; init; }

    /// <summary>The level's own time limit in seconds ("time-limit:"), or null for the one made from its block count.</summary>
    public float? TimeLimit { get; init; }

    public IReadOnlyDictionary<char, Color> Palette { get; }

    /// <summary>Every block, front layer first, then top row first, then left to right.</summary>
    public IReadOnlyList<FigureCell> Cells { get; }

    public int BlockCount => Cells.Count;

    /// <summary>The occupied bounding box in cells.</summary>
    public (int Width, int Height, int Depth) Size { get; }

    /// <summary>The centre of the occupied bounding box, in cell coordinates (half-integers for even sizes).</summary>
    public Vector3 Centre { get; }

    /// <summary>The largest of width, height and depth, in cells.</summary>
    public int LargestDimension => Math.Max(Size.Width, Math.Max(Size.Height, Size.Depth));

    /// <summary>The block's centre in the figure's local frame, in world units, with the bounding box centred on 0.</summary>
    public Vector3 LocalPosition(FigureCell cell) =>
        (new Vector3(cell.X, cell.Y, cell.Z) - Centre) * BlockSize;
}
