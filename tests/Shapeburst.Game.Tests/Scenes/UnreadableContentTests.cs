/*
 * Puts a level file that can't be read next to a good one and checks that the game reaches its
 * error scene and reports the file's path and the cause. One test runs the game in process, with
 * ShapeResources pointed at a temporary folder. The other starts a linked copy of the built game
 * as a separate process, since it depends on file permissions, and judges it by the exit code and
 * output that Run returns.
 */
using System.Diagnostics;
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Scenes;

/// <summary>A level file the game cannot read opens the error screen with the file's name and the reason, never a stuck loading screen.</summary>
public sealed class UnreadableContentTests
{
    private const string GOOD_FIGURE = "name: Dot\nbackground: #ffffff\npalette:\n  r #ff0000\nlayers:\n--- 0\nr\n";

    [Fact]
    public void ALevelFileLinkedToAnEndlessDeviceOpensTheErrorScreen()
    {
        var content = Directory.CreateTempSubdirectory("sb-content").FullName;
        var shapes = Directory.CreateDirectory(Path.Combine(content, "Shapes")).FullName;
        File.WriteAllText(Path.Combine(shapes, "Order.txt"), "dot.fig\nzero.fig\n");
        File.WriteAllText(Path.Combine(shapes, "dot.fig"), GOOD_FIGURE);
        // /dev/zero never reaches its end, so a plain read to the end of this file would not
        // return.
        File.CreateSymbolicLink(Path.Combine(shapes, "zero.fig"), "/dev/zero");
        try
        {
            using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: w =>
            {
                GameScenes.Configure(w);
                ShapeResources.ContentFolder = content;
            });

            var shown = test.Host.StepUntil(() => test.Host.Log.Contains("Scene loaded: Error", LogLevel.Info), maxFrames: 2_000);

            Assert.True(shown, string.Join('\n', test.Host.Log.Entries.TakeLast(10)));
            Assert.StartsWith(Path.Combine(shapes, "zero.fig") + ": the file can't be read", ShapeResources.LastError, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ALevelFileWithoutReadPermissionOpensTheErrorScreen()
    {
        // The built game, hard-linked into a folder of its own so its level files can be replaced.
        var root = Unprivileged.Folder("sb-noperm");
        var app = Path.Combine(root, "app");
        Assert.Equal(0, Run(new ProcessStartInfo("cp", ["-al", AppContext.BaseDirectory.TrimEnd('/'), app])).Code);
        var shapes = Path.Combine(app, "content", "Shapes");
        // Hard links share their data with the build output, so writing into them in place would
        // change it too. Deleting the folder drops this copy's links, and the files written below
        // are new ones.
        Directory.Delete(shapes, recursive: true);
        Directory.CreateDirectory(shapes);
        File.WriteAllText(Path.Combine(shapes, "Order.txt"), "dot.fig\nlocked.fig\n");
        File.WriteAllText(Path.Combine(shapes, "dot.fig"), GOOD_FIGURE);
        var locked = Path.Combine(shapes, "locked.fig");
        File.WriteAllText(locked, GOOD_FIGURE.Replace("Dot", "Locked", StringComparison.Ordinal));
        // The mode is cleared after the text is written, as an ordinary user could not open the
        // file for writing afterwards.
        File.SetUnixFileMode(locked, UnixFileMode.None);
        var data = Unprivileged.Folder("sb-noperm-data");
        try
        {
            // The frame count makes the run end by itself, and an unreadable level still has to
            // give exit code 0.
            var info = Unprivileged.Start("dotnet", Path.Combine(app, "Shapeburst.dll"), "--headless", "--frames", "1500", "--data-dir", data);
            info.Environment["HOME"] = data;
            info.Environment["DOTNET_CLI_HOME"] = data;

            var (code, output) = Run(info);

            Assert.Equal(0, code);
            Assert.Contains("Scene loaded: Error", output, StringComparison.Ordinal);
            Assert.Contains($"{locked}: the file can't be read: Access to the path '{locked}' is denied.", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Output) Run(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Process.Start(info)!;
        // Both pipes have to be drained at the same time: if error output filled its pipe while
        // only standard output was being read, the child would block and neither side would go on.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the run did not end");
        return (process.ExitCode, output + error.Result);
    }
}
