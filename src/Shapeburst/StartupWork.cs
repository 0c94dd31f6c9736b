using Microsoft.Data.Sqlite;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;

namespace Shapeburst;

/// <summary>
/// Work the window's start would otherwise do on the main thread, begun on workers before the window opens:
/// opening it keeps the main thread in the window library for ~0.3 s while the other cores idle. None of it
/// touches the world the window host makes (the start scene's warm-up makes one of its own), so it can run
/// ahead of it; each piece is only ready sooner. The main thread only starts one thread, which begins the
/// rest: beginning each piece there (the thread pool's first task, the key derivation's types, two more
/// threads) kept the main thread from the window library for 25-50 ms.
/// </summary>
internal sealed class StartupWork
{
    private readonly TaskCompletionSource<Picture> icon = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<DataFolderSetup> dataFolder = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string? dataDir;

    private StartupWork(string? dataDir)
    {
        this.dataDir = dataDir;
        new Thread(Run) { IsBackground = true, Name = "Start-up work" }.Start();
    }

    /// <summary>
    /// Starts the work, the data folder (<paramref name="dataDir"/>, or the default one when null) made ready
    /// first; call once, as soon as the run is known to open a window.
    /// </summary>
    public static StartupWork Begin(string? dataDir) => new(dataDir);

    /// <summary>The window's icon, waited for if it is not made yet (it is asked for once the window exists).</summary>
    public Picture Icon() => icon.Task.GetAwaiter().GetResult();

    /// <summary>The data folder, waited for if it is not ready yet (the window host asks once the window exists).</summary>
    public DataFolderSetup DataFolder() => dataFolder.Task.GetAwaiter().GetResult();

    // The data folder first (the window waits for it), then the longest pieces: the key derivation (wanted by
    // the first frame) and the start scene's warm-up.
    private void Run()
    {
        try
        {
            dataFolder.SetResult(DataFolderSetup.Open(dataDir));
        }
        catch (Exception e)
        {
            // Thrown again on the main thread, where the folder is asked for, as before it moved here.
            dataFolder.SetException(e);
        }

        try
        {
            LifeCycleManager.BeginKeyDerivation();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The preferences derive their keys themselves when none were begun.
        }

        StartSceneWarmUp.Start();
        try
        {
            icon.SetResult(GameIcon.Make());
        }
        catch (Exception e)
        {
            // Thrown again where the window asks for it, as the task run on the pool did.
            icon.SetException(e);
        }

        Prepare();
    }

    private static void Prepare()
    {
        try
        {
            // SQLite's native library and provider, which the preferences otherwise load in the first frame.
            using (var connection = new SqliteConnection("Data Source=:memory:"))
            {
                connection.Open();
            }

            // Code the first frames of play would otherwise compile.
            PlayPathWarmUp.Run();

            // The icon masks, two of which the first frame draws.
            Icons.Prepare();

            // The synthesised sounds (the music alone takes tens of milliseconds), shared by every world.
            foreach (var preset in Enum.GetValues<SoundPreset>())
            {
                SoundSynth.Get(preset);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Each piece is made again where it is first needed, and any fault is reported there.
        }
    }
}
