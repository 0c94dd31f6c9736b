using Microsoft.Data.Sqlite;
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

    private StartupWork()
    {
        new Thread(Run) { IsBackground = true, Name = "Start-up work" }.Start();
    }

    /// <summary>Starts the work; call once, as soon as the run is known to open a window.</summary>
    public static StartupWork Begin() => new();

    /// <summary>The window's icon, waited for if it is not made yet (it is asked for once the window exists).</summary>
    public Picture Icon() => icon.Task.GetAwaiter().GetResult();

    // The longest pieces begin first: the key derivation (wanted by the first frame) and the start scene's warm-up.
    private void Run()
    {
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
