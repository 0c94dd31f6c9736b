using System.Globalization;
using System.Numerics;
using System.Text;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Storage;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Storage.CrashWriter;

/// <summary>
/// Writes encrypted preferences until it is killed, printing "done {i}" once each write has returned, so
/// a test can kill it at any moment and check that every reported write survived.
/// Usage: Shapeburst.Storage.CrashWriter &lt;database path&gt; &lt;password&gt;
/// With --hold-data-folder &lt;folder&gt; it takes the data folder's lock as the game does, prints
/// "locked", and waits to be killed. With --read-folder &lt;folder&gt; &lt;password&gt; &lt;key&gt; it opens the
/// folder as the game does (run as another user, it meets the folder's permissions for real), reads the
/// integer under key, tries to raise it, and prints what it saw, the log lines included. With
/// --save-records &lt;folder&gt; it saves a binary record again and again until killed, printing "done {i}".
/// </summary>
public static class Program
{
    /// <summary>The salt the crash test reads back with.</summary>
    public const string SALT = "shapeburst-crash-writer";

    /// <summary>Writes until killed; exits with 2 on wrong arguments.</summary>
    public static int Main(string[] args)
    {
        if (args is ["--hold-data-folder", var folder])
        {
            using var setup = DataFolderSetup.Open(folder);
            Console.WriteLine(setup.HoldsLock ? "locked" : $"not locked: {setup.Message}");
            Thread.Sleep(Timeout.Infinite);
        }

        if (args is ["--read-folder", var dataFolder, var password, var key])
        {
            return ReadFolder(dataFolder, password, key);
        }

        if (args is ["--save-records", var saveFolder])
        {
            return SaveRecords(saveFolder);
        }

        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Shapeburst.Storage.CrashWriter <database path> <password>");
            return 2;
        }

        using var log = new Logger();
        using var plain = new PlainPreferences(args[0], log);
        var store = new PreferenceStore(plain, log);
        store.Initialise(args[1], SALT);

        // One write call per line, straight to the pipe: a write this short is atomic, so a kill leaves
        // whole lines only.
        using var stdout = Console.OpenStandardOutput();
        for (var i = 0; ; i++)
        {
            store.SetInt($"k{i}", i);
            stdout.Write(Encoding.ASCII.GetBytes($"done {i}\n"));
            stdout.Flush();
        }
    }

    // Saves a record whose position is (i, i, i) with version i, over and over, printing "done {i}" after each.
    private static int SaveRecords(string folder)
    {
        using var host = new HeadlessHost(new HostOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
        var saved = new SceneObject("saved").AddComponent<PersistableObject>()!;
        var storage = saved.SceneObject.AddComponent<PersistentStorage>()!;
        using var stdout = Console.OpenStandardOutput();
        for (var i = 1; ; i++)
        {
            saved.Transform.LocalPosition = new Vector3(i, i, i);
            storage.Save(saved, i);
            stdout.Write(Encoding.ASCII.GetBytes($"done {i}\n"));
            stdout.Flush();
        }
    }

    private static int ReadFolder(string folder, string password, string key)
    {
        using var setup = DataFolderSetup.Open(folder);
        Console.WriteLine($"setup exit={setup.ExitCode?.ToString(CultureInfo.InvariantCulture) ?? "none"} readonly={setup.IsReadOnly} locked={setup.HoldsLock}");
        using var log = new Logger { WriteToConsole = false, Capture = true };
        Console.WriteLine($"logfile={log.OpenFile(Path.Combine(folder, DataFolders.LOG_FILE_NAME))}");
        using (var plain = new PlainPreferences(Path.Combine(folder, "preferences.db"), log))
        {
            var store = new PreferenceStore(plain, log);
            store.Initialise(password, SALT);
            var value = store.GetInt(key, -1);
            Console.WriteLine($"value={value}");
            store.SetInt(key, value + 1);
            Console.WriteLine($"after={store.GetInt(key, -1)}");
        }

        foreach (var entry in log.Entries)
        {
            Console.WriteLine($"log {entry.Level} {entry.Message}");
        }

        return 0;
    }
}
