/*
 * Loads folders of figure files and checks the order of the levels, the errors for faulty or
 * unreadable files and the shipped set. Write and Figure fill a temporary folder with small
 * figures and an Order.txt, which names the files to load and their order. Faults must surface as
 * a FigureFormatException that carries the file and the problem, and for faults in the text also
 * the line.
 */
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Tests.Core;

public sealed class FigureCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("shapeburst-figures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LoadsListedFiguresInOrder()
    {
        Write("b.fig", Figure("Bee"));
        Write("a.fig", Figure("Apple"));
        // The listed order is the reverse of the alphabetical one, so sorting by name would fail.
        // The comment and the blank line must be passed over.
        Write("Order.txt", "# play order\nb.fig\n\na.fig\n");

        var figures = FigureCatalogue.Load(folder);

        Assert.Equal(["Bee", "Apple"], figures.Select(f => f.Name));
    }

    public static TheoryData<string, string, string, int, string> Faults => new()
    {
        { "Order.txt", "# nothing yet\n", "Order.txt", 1, "lists no figure" },
        { "Order.txt", "a.fig\nmissing.fig\n", "Order.txt", 2, "does not exist" },
        { "Order.txt", "a.fig\n../a.fig\n", "Order.txt", 2, "not a figure file name" },
        { "Order.txt", "a.fig\ntwin.fig\n", "twin.fig", 2, "already used" },
        { "broken.fig", "name: Broken\nbackground: #fff\npalette:\n  r #f00\nlayers:\n--- 0\nrq\n", "broken.fig", 7, "not in the palette" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsNameTheFileAndLine(string file, string text, string faultyFile, int line, string problemPart)
    {
        Write("a.fig", Figure("Apple"));
        Write("twin.fig", "# the same name again\n" + Figure("Apple"));
        Write("Order.txt", "a.fig\nbroken.fig\n");
        // Written last so that it replaces one of the files above. The Order.txt rows replace the
        // default list, while the broken.fig row needs that list to be loaded at all.
        Write(file, text);

        var error = Assert.Throws<FigureFormatException>(() => FigureCatalogue.Load(folder));

        Assert.Equal(Path.Combine(folder, faultyFile), error.FileName);
        Assert.Equal(line, error.Line);
        Assert.Contains(problemPart, error.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("b.fig", "/dev/zero")]
    [InlineData("b.fig", "/dev/urandom")]
    [InlineData("Order.txt", "/dev/zero")]
    [InlineData("b.fig", "fifo")]
    public async Task ADeviceOrAPipeFailsAtOnceWithTheFilesNameAndTheReason(string file, string device)
    {
        Write("a.fig", Figure("Apple"));
        Write("Order.txt", "a.fig\nb.fig\n");
        var path = Path.Combine(folder, file);
        // File.Delete does nothing when the file is absent, so this serves both b.fig, not yet
        // written, and Order.txt, which is in the way.
        File.Delete(path);
        if (device == "fifo")
        {
            // Opening a named pipe waits for a writer that never comes.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            File.CreateSymbolicLink(path, device);
        }

        // Loading runs on another thread so that the wait below can give up after 20 seconds; a
        // read that blocks or never ends would otherwise hang the test run.
        var load = Task.Run(() => Assert.Throws<FigureFormatException>(() => FigureCatalogue.Load(folder)));

        var error = await load.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(path, error.FileName);
        Assert.Contains("not a regular file", error.Problem, StringComparison.Ordinal);
        // No line number follows the path, since no line was read.
        Assert.StartsWith($"{path}: the file can't be read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFigureFileOverTheSizeCapIsRefusedUnread()
    {
        Write("Order.txt", "a.fig\n");
        using (var big = File.Create(Path.Combine(folder, "a.fig")))
        {
            // Setting the length makes the file one byte too large without writing any content.
            big.SetLength(FigureFile.MAX_FILE_BYTES + 1L);
        }

        var error = Assert.Throws<FigureFormatException>(() => FigureCatalogue.Load(folder));

        Assert.Contains("more than", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ShippedCatalogueHasThirtyGrowingLevels()
    {
        var figures = FigureCatalogue.Load(FigureCatalogue.DefaultShapesFolder);

        Assert.True(figures.Count >= 30, $"{figures.Count} levels");
        Assert.Equal(figures.Count, figures.Select(f => f.Name).Distinct().Count());
        Assert.All(figures, f => Assert.InRange(f.LargestDimension, 1, 20));

        // Overall growth: each third of the list holds bigger figures on average than the one before.
        var third = figures.Count / 3;
        // Integer division may leave levels over: with 32 levels a third is 10, and the last two
        // are in no average. The next check but one still compares the last level with the first.
        var averages = Enumerable.Range(0, 3).Select(i => figures.Skip(i * third).Take(third).Average(f => f.BlockCount)).ToArray();
        Assert.True(averages[0] < averages[1] && averages[1] < averages[2], string.Join(", ", averages));
        Assert.True(figures[0].BlockCount < figures[^1].BlockCount);
    }

    private static string Figure(string name) =>
        $"name: {name}\nbackground: #ffffff\npalette:\n  r #ff0000\nlayers:\n--- 0\nr\n";

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);
}
