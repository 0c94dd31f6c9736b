namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Tells which of a frame's drawn things need their true depth per pixel: those whose screen rectangle and
/// view-depth range both overlap another's. A loose cube drawn as a point with one depth for all its pixels
/// (its centre's) sorts against everything else as its true depth would, unless something else on its
/// pixels lies within its depth range; only those cubes pay for writing the depth of each pixel, which
/// turns off the rasteriser's depth test before shading.
/// Items go in with <see cref="Add"/> after <see cref="Begin"/>; <see cref="Resolve"/> then finds the
/// overlaps through a grid of screen cells, so only items sharing a cell are compared.
/// </summary>
internal sealed class LooseCubeOverlaps
{
    /// <summary>Side of a grid cell in pixels.</summary>
    public const int CELL = 16;

    /// <summary>Past this many items in one cell, all of them count as overlapping (no pairs are compared).</summary>
    public const int MOST_IN_A_CELL = 48;

    private Item[] items = new Item[1024];
    private bool[] overlapping = new bool[1024];
    private int[] cellStart = [];
    private int[] cellFill = [];
    private int[] entries = new int[4096];
    private int columns;
    private int rows;

    /// <summary>Items added since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame drawn into a viewport <paramref name="width"/> × <paramref name="height"/> pixels (rectangles in its pixels, from its corner).</summary>
    public void Begin(int width, int height)
    {
        columns = Math.Max(1, (width + CELL - 1) / CELL);
        rows = Math.Max(1, (height + CELL - 1) / CELL);
        if (cellStart.Length < (columns * rows) + 1)
        {
            cellStart = new int[(columns * rows) + 1];
            cellFill = new int[columns * rows];
        }

        Count = 0;
    }

    /// <summary>
    /// Adds a thing covering at most the pixels in [<paramref name="left"/>, <paramref name="right"/>] ×
    /// [<paramref name="bottom"/>, <paramref name="top"/>] and lying between view depths
    /// <paramref name="near"/> and <paramref name="far"/>; returns its index. Infinite bounds are allowed.
    /// </summary>
    public int Add(float left, float bottom, float right, float top, float near, float far)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref overlapping, Count * 2);
        }

        items[Count] = new Item(left, bottom, right, top, near, far, Cell(left, columns), Cell(bottom, rows), Cell(right, columns), Cell(top, rows));
        return Count++;
    }

    /// <summary>Whether item <paramref name="index"/> overlaps another on the screen and in depth (valid after <see cref="Resolve"/>).</summary>
    public bool Overlaps(int index) => overlapping[index];

    /// <summary>Finds the overlapping items among those added.</summary>
    public void Resolve()
    {
        var cells = columns * rows;
        Array.Clear(cellFill, 0, cells);
        Array.Clear(overlapping, 0, Count);
        var total = 0;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref items[i];
            for (var y = item.Y0; y <= item.Y1; y++)
            {
                for (var x = item.X0; x <= item.X1; x++)
                {
                    cellFill[(y * columns) + x]++;
                    total++;
                }
            }
        }

        if (entries.Length < total)
        {
            entries = new int[Math.Max(total, entries.Length * 2)];
        }

        var start = 0;
        for (var c = 0; c < cells; c++)
        {
            cellStart[c] = start;
            start += cellFill[c];
            cellFill[c] = cellStart[c];
        }

        cellStart[cells] = start;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref items[i];
            for (var y = item.Y0; y <= item.Y1; y++)
            {
                for (var x = item.X0; x <= item.X1; x++)
                {
                    entries[cellFill[(y * columns) + x]++] = i;
                }
            }
        }

        for (var c = 0; c < cells; c++)
        {
            CompareIn(cellStart[c], cellStart[c + 1]);
        }
    }

    private void CompareIn(int from, int to)
    {
        if (to - from < 2)
        {
            return;
        }

        if (to - from > MOST_IN_A_CELL)
        {
            for (var e = from; e < to; e++)
            {
                overlapping[entries[e]] = true;
            }

            return;
        }

        for (var a = from; a < to - 1; a++)
        {
            var i = entries[a];
            ref readonly var first = ref items[i];
            for (var b = a + 1; b < to; b++)
            {
                var j = entries[b];
                if ((overlapping[i] && overlapping[j]) || !first.Meets(items[j]))
                {
                    continue;
                }

                overlapping[i] = true;
                overlapping[j] = true;
            }
        }
    }

    /// <summary>The grid column (or row) of a pixel coordinate, kept inside the grid.</summary>
    private static int Cell(float at, int cells)
    {
        if (!(at > 0f))
        {
            return 0;
        }

        return at >= cells * CELL ? cells - 1 : (int)(at / CELL);
    }

    private readonly record struct Item(float Left, float Bottom, float Right, float Top, float Near, float Far, int X0, int Y0, int X1, int Y1)
    {
        public bool Meets(in Item other) =>
            Left <= other.Right && other.Left <= Right && Bottom <= other.Top && other.Bottom <= Top
            && Near <= other.Far && other.Near <= Far;
    }
}
