/*
 * Kills a separate writer process while it is saving and checks that the file left behind is one
 * whole save. RunAndKill starts the program found by WriterPath, lets it write for a short while,
 * kills it and returns the last version it reported as done. The test then loads the file in its
 * own process and compares its version, length and position with that number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Tests.Configuration;

public sealed class SaveCrashTests
{
    private const int ROUNDS = 8;

    [Fact]
    public void AKillMidSaveLeavesAWholeSave()
    {
        // The fixed seed repeats the same delays, from 50 to 399 ms, though the exact point of
        // each kill still varies.
        var random = new Random(1919);
        for (var round = 0; round < ROUNDS; round++)
        {
            using var test = new GameTestHost();
            var lastDone = RunAndKill(test.DataFolder, TimeSpan.FromMilliseconds(random.Next(50, 400)));
            Assert.True(lastDone >= 1, $"round {round}: the writer reported no save");

            var saved = new SceneObject("saved").AddComponent<PersistableObject>()!;
            var storage = saved.SceneObject.AddComponent<PersistentStorage>()!;
            var probe = saved.SceneObject.AddComponent<VersionProbe>()!;
            storage.Load(probe);
            storage.Load(saved);

            Assert.Equal(44, new FileInfo(storage.SavePath!).Length);
            // The writer may die after finishing a save but before reporting it. If it last
            // reported 12, the file may hold 12 or 13.
            Assert.InRange(probe.Version, lastDone, lastDone + 1);
            // The position repeats the version in all three components, so a mix of two saves
            // would show.
            Assert.Equal(new Vector3(probe.Version), saved.Transform.LocalPosition);
        }
    }

    private static int RunAndKill(string folder, TimeSpan writing)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add("--save-records");
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        using var firstLine = new ManualResetEventSlim();
        // Output is drained while the writer runs, since a full pipe would block it and stop the
        // saving.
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

        // Taken before the kill, so a writer that ended by itself fails the test.
        var stillRunning = !process.HasExited;
        if (stillRunning)
        {
            process.Kill();
        }

        process.WaitForExit();
        reader.Wait();
        Assert.True(started && stillRunning, $"the writer did not keep saving until killed: {errors.Result}");
        var text = output.ToString();
        // A line cut off by the kill is dropped first: "done 12", a newline and "done 1" give 12,
        // not 1.
        var last = text[..(text.LastIndexOf('\n') + 1)].Split('\n').LastOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal));
        return last is null ? -1 : int.Parse(last.AsSpan("done ".Length), CultureInfo.InvariantCulture);
    }

    // The writer is built next to this project, in the same configuration and framework.
    private static string WriterPath()
    {
        // Climbs from the framework folder through configuration, bin and project to the folder
        // that holds both projects.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Shapeburst.Storage.CrashWriter", "bin", configuration, framework, "Shapeburst.Storage.CrashWriter.dll");
        Assert.True(File.Exists(path), $"crash writer not built at {path}");
        return path;
    }

    private sealed class VersionProbe : PersistableObject
    {
        public int Version { get; private set; }

        public override void Load(GameDataReader reader) => Version = reader.Version;
    }
}
