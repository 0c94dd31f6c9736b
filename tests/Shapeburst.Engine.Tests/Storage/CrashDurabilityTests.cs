using System.Diagnostics;
using System.Globalization;
using System.Text;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

public sealed class CrashDurabilityTests
{
    private const int ROUNDS = 20;
    private const string PASSWORD = "crash-test-password";

    // Must match the salt the writer initialises with (it is not referenced as an assembly).
    private const string WRITER_SALT = "shapeburst-crash-writer";

    [Fact]
    public void EveryReportedWriteSurvivesAKillAtARandomMoment()
    {
        var writer = WriterPath();
        var random = new Random(20250611);
        using var folder = new TempFolder();
        for (var round = 0; round < ROUNDS; round++)
        {
            var database = folder.File($"round{round}.db");
            var lastDone = RunAndKill(writer, database, TimeSpan.FromMilliseconds(random.Next(100, 601)));

            Assert.True(lastDone >= 0, $"round {round}: the writer reported no write before it was killed");

            // Opening checks the file exactly as the kill left it (log not yet folded in); a failed check
            // would move it aside with an error line.
            var log = new Logger { WriteToConsole = false, Capture = true };
            using (var plain = new PlainPreferences(database, log))
            {
                var store = new PreferenceStore(plain, log);
                store.Initialise(PASSWORD, WRITER_SALT);
                for (var i = 0; i <= lastDone; i++)
                {
                    Assert.Equal(i, store.GetInt($"k{i}", -1));
                }
            }

            Assert.Empty(log.Entries);
            Assert.Equal("ok", RawDatabase.IntegrityCheck(database));
        }
    }

    // Starts the writer, lets it write for the given time after its first reported write, kills it, and
    // answers the last write it reported (whole lines only), or -1.
    private static int RunAndKill(string writer, string database, TimeSpan writing)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(database);
        start.ArgumentList.Add(PASSWORD);

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        using var firstLine = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            var buffer = new char[4096];
            int count;
            while ((count = process.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output)
                {
                    output.Append(buffer, 0, count);
                }

                if (Array.IndexOf(buffer, '\n', 0, count) >= 0)
                {
                    firstLine.Set();
                }
            }
        });
        var errors = process.StandardError.ReadToEndAsync();

        var started = firstLine.Wait(TimeSpan.FromSeconds(20));
        if (started)
        {
            Thread.Sleep(writing);
        }

        var stillRunning = !process.HasExited;
        if (stillRunning)
        {
            process.Kill();
        }

        process.WaitForExit();
        reader.Wait();
        Assert.True(started && stillRunning, $"the writer did not keep writing until killed: {errors.Result}");

        var text = output.ToString();
        var last = text[..(text.LastIndexOf('\n') + 1)].Split('\n').LastOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal));
        return last is null ? -1 : int.Parse(last.AsSpan("done ".Length), CultureInfo.InvariantCulture);
    }

    // The writer is built next to this project, in the same configuration and framework.
    internal static string WriterPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Shapeburst.Storage.CrashWriter", "bin", configuration, framework, "Shapeburst.Storage.CrashWriter.dll");
        Assert.True(File.Exists(path), $"crash writer not built at {path}");
        return path;
    }
}
