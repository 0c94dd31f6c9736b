using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Tests.Core;

public class FigureFileTests
{
    private const string HEADER = "name: Tiny\nbackground: #ffe4ec\npalette:\n  r #ff0000\n  g #00ff00\n";

    private static readonly Color red = new(1, 0, 0);
    private static readonly Color green = new(0, 1, 0);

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
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 0.25f, 0f), figure.LocalPosition(figure.Cells[0]));
        Assert.Equal(new System.Numerics.Vector3(0.5f, -0.25f, 0f), figure.LocalPosition(figure.Cells[1]));
    }

    [Fact]
    public void BlockSizeDefaultsToSixUnitsOverTheLargestDimension()
    {
        var figure = FigureFile.Parse(HEADER + "finished: g\nlayers:\n--- 0\nrrr\n", "tiny.fig");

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
}
