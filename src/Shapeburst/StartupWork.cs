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
/// ahead of it; each piece is only ready sooner.
/// </summary>
internal sealed class StartupWork
{
    private readonly Task<Picture> icon;

    private StartupWork()
    {
        icon = Task.Run(GameIcon.Make);
        LifeCycleManager.BeginKeyDerivation();
        new Thread(Prepare) { IsBackground = true, Name = "Start-up work" }.Start();
        StartSceneWarmUp.Start();
    }

    /// <summary>Starts the work; call once, as soon as the run is known to open a window.</summary>
    public static StartupWork Begin() => new();

    /// <summary>The window's icon, waited for if it is not made yet (it is asked for once the window exists).</summary>
    public Picture Icon() => icon.GetAwaiter().GetResult();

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
