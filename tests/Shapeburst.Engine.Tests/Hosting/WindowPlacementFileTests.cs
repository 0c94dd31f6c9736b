/*
 * Checks WindowPlacementFile against real files in a temporary folder. Write returns false with a
 * problem text when it fails; Read returns null for a missing or unusable file, and only the
 * problem text tells the two apart. The tests expect a result, not an exception, even for garbage
 * or an impossible path.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Tests.Storage;

namespace Shapeburst.Engine.Tests.Hosting;

/// <summary>The remembered window's file: written whole, read back, and a damaged or foreign file reported, never trusted.</summary>
public sealed class WindowPlacementFileTests
{
    [Theory]
    [InlineData(120, -30, 400, 700, false)]
    [InlineData(1500, 0, 1080, 1920, true)]
    public void APlacementWrittenIsReadBack(int x, int y, int width, int height, bool fullscreen)
    {
        using var temp = new TempFolder();
        var path = temp.File(WindowPlacementFile.FILE_NAME);
        var placement = new WindowPlacement(x, y, width, height, fullscreen);

        // The out argument is assigned before the message argument is evaluated, so a failure
        // prints the reason.
        Assert.True(WindowPlacementFile.Write(path, placement, out var problem), problem);

        Assert.Equal(placement, WindowPlacementFile.Read(path, out problem));
        Assert.Null(problem);
        // A successful write may leave no .new file beside the record.
        Assert.False(File.Exists(path + ".new"));
    }

    [Fact]
    public void NoFileIsNoRecordAndNoProblem()
    {
        using var temp = new TempFolder();

        Assert.Null(WindowPlacementFile.Read(temp.File(WindowPlacementFile.FILE_NAME), out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// Fractions, text, missing fields and numbers beyond int (99999999999 is over 2,147,483,647)
    /// share one reason. [1,2,3] is valid JSON but has no fields to look up, so it gets its own.
    /// </summary>
    [Theory]
    [InlineData("garbage{", "is not valid JSON")]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1,2,3]", "does not hold a JSON object")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":700}", "lacks a whole-number")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":400.5,\"height\":700}", "lacks a whole-number")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999999999,\"height\":700}", "lacks a whole-number")]
    [InlineData("{\"x\":1,\"y\":2,\"height\":700}", "lacks a whole-number")]
    public void ACorruptRecordIsNoneAndSaysWhy(string text, string reason)
    {
        using var temp = new TempFolder();
        var path = temp.File(WindowPlacementFile.FILE_NAME);
        File.WriteAllText(path, text);

        Assert.Null(WindowPlacementFile.Read(path, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AHugeFileIsNotRead()
    {
        using var temp = new TempFolder();
        var path = temp.File(WindowPlacementFile.FILE_NAME);
        // The text is valid JSON without the needed fields, so the reason expected below shows
        // that size is judged before content.
        File.WriteAllText(path, "{\"x\":1,\"pad\":\"" + new string('a', 100_000) + "\"}");

        Assert.Null(WindowPlacementFile.Read(path, out var problem));
        Assert.Contains("too large", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFailsTheWriteAndKeepsNothingHalfWritten()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The parent of this path is a file, so nothing can be created there, even by root.
        var path = Path.Combine(blocker, WindowPlacementFile.FILE_NAME);

        Assert.False(WindowPlacementFile.Write(path, new WindowPlacement(1, 2, 400, 700, false), out var problem));
        Assert.NotNull(problem);
        Assert.Null(WindowPlacementFile.Read(path, out _));
    }
}
