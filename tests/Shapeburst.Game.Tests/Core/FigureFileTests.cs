/*
 * Feeds figure texts to FigureFile.Parse and checks the cells, sizes and positions it gives, and
 * the error and line for texts it must refuse. Most texts are HEADER, which ends inside the
 * palette, followed by the part under test, so expected line numbers count on from its five lines.
 * The limits on layers, cells, blocks and block size are tested just past their edge, and one
 * large figure shows what must still load.
 */
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Tests.Core;

public class FigureFileTests
{
    private const string HEADER = "name: Tiny\nbackground: #ffe4ec\npalette:\n  r #ff0000\n  g #00ff00\n";

    private static readonly Color red = new(1, 0, 0);
    private static readonly Color green = new(0, 1, 0);

    /// <summary>
    /// The expected cells also fix the order of Cells: front layer first, then rows from the top,
    /// then left to right. For "r." above "gg" that is r at (0,1,0), then g at (0,0,0) and (1,0,0).
    /// </summary>
    public static TheoryData<string, string, string> ValidFigures => new()
    {
        // Rows run top to bottom, so the last row is y = 0; layer 0 is the front (z = 0).
        { "layers: front-to-back\n--- 0\nr.\ngg\n", "0,1,0,r 0,0,0,g 1,0,0,g", "2x2x1" },
        { "layers: front-to-back\n--- 0\nr\n--- 1\ng\n", "0,0,0,r 0,0,1,g", "1x1x2" },
        { "layers: back-to-front\n--- 0\nr\n--- 1\ng\n", "0,0,0,g 0,0,1,r", "1x1x2" },
        // Empty margins are trimmed: the occupied box starts at 0 on every axis.
        { "layers:\n--- 0\n...\n...\n--- 1\n...\n.r.\n", "0,0,0,r", "1x1x1" },
    };

    [Theory]
    [MemberData(nameof(ValidFigures))]
    public void ParsesCellsInTheFiguresFrame(string layers, string expectedCells, string expectedSize)
    {
        var figure = FigureFile.Parse(HEADER + layers, "tiny.fig");

        // A colour that is neither red nor green becomes '?', which matches no expected text.
        var cells = figure.Cells.Select(c => $"{c.X},{c.Y},{c.Z},{(c.Color == red ? 'r' : c.Color == green ? 'g' : '?')}");
        Assert.Equal(expectedCells, string.Join(' ', cells));
        Assert.Equal(expectedSize, $"{figure.Size.Width}x{figure.Size.Height}x{figure.Size.Depth}");
        Assert.Equal("Tiny", figure.Name);
        Assert.Equal(Color.FromHex("#ffe4ec"), figure.Background);
    }

    [Fact]
    public void CentresTheBoundingBoxAndSizesBlocks()
    {
        var figure = FigureFile.Parse(HEADER + "block: 0.5\nlayers:\n--- 0\nr..\n..g\n", "tiny.fig");

        Assert.Equal(0.5f, figure.BlockSize);
        // The figure is 3 × 2 cells, so its centre is at cell (1, 0.5). The red cell (0, 1) lies
        // at ((0 − 1) × 0.5, (1 − 0.5) × 0.5) = (−0.5, 0.25).
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 0.25f, 0f), figure.LocalPosition(figure.Cells[0]));
        Assert.Equal(new System.Numerics.Vector3(0.5f, -0.25f, 0f), figure.LocalPosition(figure.Cells[1]));
    }

    [Fact]
    public void BlockSizeDefaultsToSixUnitsOverTheLargestDimension()
    {
        var figure = FigureFile.Parse(HEADER + "finished: g\nlayers:\n--- 0\nrrr\n", "tiny.fig");

        // The row is three blocks wide, so the size is 6 / 3 = 2.
        Assert.Equal(2f, figure.BlockSize);
        Assert.Equal(green, figure.FinishedColor);
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        { HEADER + "layers:\n--- 0\nrx\n", 8, "'x'" },
        { HEADER + "layers:\n--- 0\nrr\nr\n", 9, "wide" },
        { HEADER + "layers:\n--- 0\nrr\n--- 1\nrr\nrr\n", 9, "rows" },
        { "background: #ffffff\npalette:\n  r #ff0000\nlayers:\n--- 0\nr\n", 4, "'name:'" },
        { "name: A\nbackground: #ffzzzz\n", 2, "colour" },
        { "name: A\nbackground: ffffff\n", 2, "colour" },
        { HEADER + "  b #12345\nlayers:\n--- 0\nr\n", 6, "colour" },
        { HEADER + "block: -1\n", 6, "block size" },
        { HEADER + "colour: #ffffff\n", 6, "unknown key" },
        { HEADER + "layers:\n--- 1\nr\n", 7, "out of order" },
        { HEADER + "layers:\n--- 0\n...\n", 8, "empty" },
        { HEADER + "name: B\n", 6, "twice" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesNameTheFileAndLine(string text, int line, string problemPart)
    {
        var error = Assert.Throws<FigureFormatException>(() => FigureFile.Parse(text, "broken.fig"));

        Assert.Equal("broken.fig", error.FileName);
        Assert.Equal(line, error.Line);
        Assert.Contains(problemPart, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"broken.fig:{line}: ", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void LfCrLfAndCrLineEndingsReadAlike(string ending)
    {
        var good = FigureFile.Parse((HEADER + "layers:\n--- 0\nr.\ngg\n").Replace("\n", ending, StringComparison.Ordinal), "tiny.fig");
        var error = Assert.Throws<FigureFormatException>(() => FigureFile.Parse((HEADER + "layers:\n--- 0\nrx\n").Replace("\n", ending, StringComparison.Ordinal), "broken.fig"));

        Assert.Equal((2, 2, 1), good.Size);
        Assert.Equal(3, good.BlockCount);
        Assert.Equal(8, error.Line);
    }

    public static TheoryData<string, int, string> OverLimits()
    {
        // HEADER's five lines and the "layers:" line that the test puts before each text.
        const int HEADER_LINES = 6;
        var wide = new string('.', FigureFile.MAX_CELLS_PER_LAYER + 1);
        // Filled cells count as blocks and dots do not, so rows of dots reach the cell limit
        // without touching the block limit. With 512 blocks a row, row 390 ends at 199,680, still
        // allowed, and row 391 at 200,192.
        var row512 = new string('r', 512);
        var empty512 = new string('.', 512);
        return new()
        {
            // One layer header too many: refused at that header.
            { Layers(FigureFile.MAX_LAYERS + 1, "r"), HEADER_LINES + (2 * FigureFile.MAX_LAYERS) + 1, "layers" },
            // A row wider than a whole layer may be.
            { "--- 0\n" + wide + "\n", HEADER_LINES + 2, "cells" },
            // 513 rows of 512: the row that passes the layer's cells.
            { "--- 0\n" + string.Concat(Enumerable.Repeat(empty512 + "\n", 513)), HEADER_LINES + 1 + 513, "cells" },
            // Full 512 × 512 layers: the first layer holds 262,144 blocks, so row 391 (200,192 blocks) passes the limit.
            { "--- 0\n" + string.Concat(Enumerable.Repeat(row512 + "\n", 512)), HEADER_LINES + 1 + 391, "blocks" },
        };
    }

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void FiguresOverTheLimitsAreRefusedAtTheirLine(string layers, int line, string problemPart)
    {
        var error = Assert.Throws<FigureFormatException>(() => FigureFile.Parse(HEADER + "layers:\n" + layers, "huge.fig"));

        Assert.Equal(line, error.Line);
        Assert.Contains(problemPart, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1001 is just past the limit. 3.4e38 still fits in a float, so only the positions computed
    /// from it would overflow; the size itself has to be refused.
    /// </summary>
    [Theory]
    [InlineData("1001")]
    [InlineData("1e30")]
    [InlineData("3.4e38")]
    public void BlockSizesSoLargeThatPositionsOverflowAreRefused(string size)
    {
        var error = Assert.Throws<FigureFormatException>(() => FigureFile.Parse(HEADER + $"block: {size}\nlayers:\n--- 0\nr.r\n", "huge.fig"));

        Assert.Equal(6, error.Line);
        Assert.Contains("larger than 1000", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFigureOfTheBenchmarksSizeIsWithinTheLimits()
    {
        // 50 × 50 × 40 = 100,000 blocks at the largest block size, every position finite.
        var text = HEADER + $"block: {FigureFile.MAX_BLOCK_SIZE}\nlayers:\n" + Layers(40, string.Concat(Enumerable.Repeat(new string('r', 50) + "\n", 50)));

        var figure = FigureFile.Parse(text, "bench.fig");

        Assert.Equal(100_000, figure.BlockCount);
        // Length adds up the squares of the coordinates, so it is finite only when all three
        // coordinates are.
        Assert.All(figure.Cells, c => Assert.True(float.IsFinite(figure.LocalPosition(c).Length())));
    }

    [Fact]
    public void AHugeLineIsQuotedCutShort()
    {
        // The limit of 200 characters covers the whole message, with the file name and line number
        // in it.
        var error = Assert.Throws<FigureFormatException>(() => FigureFile.Parse(new string('x', 100_000) + "\n", "huge.fig"));

        Assert.InRange(error.Message.Length, 1, 200);
    }

    /// <summary>
    /// Trailing line ends are trimmed and one is added back, so "r" and a block of rows that ends
    /// in "\n" both give layers without blank lines between them. Two layers of "r" give "--- 0",
    /// "r", "--- 1", "r".
    /// </summary>
    private static string Layers(int count, string rows) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"--- {i}\n{rows.TrimEnd('\n')}\n"));
}
