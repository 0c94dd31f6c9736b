using Shapeburst.Engine.Input;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Everything one running game owns: its scenes and objects, clock, input, log, random source, routines,
/// the systems that hook into the frame (<see cref="FrameSystems"/>), the services without frame hooks and
/// the run state of the code above the engine (<see cref="State{T}"/>). One per host, so two runs in one
/// process never share state. <see cref="Current"/> is the world of the calling thread.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private long nextSequence;

    public World(IClock clock, SceneRegistry registry, IInputSource inputSource, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = clock;
        Time = new GameTime(clock);
        Random = new RandomSource(options.Seed);
        DataFolder = options.DataFolder;
        Routines = new RoutineScheduler(Time, Log);
        Scenes = new SceneLoader(this, registry);
        Input = new InputState(inputSource);
        current = this;
    }

    /// <summary>The world running on this thread, or null.</summary>
    public static World? Current
    {
        get => current;
        set => current = value;
    }

    public Logger Log { get; } = new();

    public IClock Clock { get; }

    public GameTime Time { get; }

    public RandomSource Random { get; }

    public SceneLoader Scenes { get; }

    public InputState Input { get; }

    /// <summary>The window's drawing area (the headless host keeps the default portrait size unless told).</summary>
    public Rendering.ScreenInfo Screen { get; set; } = Rendering.ScreenInfo.Default;

    /// <summary>Measures text for layout; the window backend puts in real font metrics.</summary>
    public Rendering.ITextMeasurer TextMeasurer { get; set; } = Rendering.ApproximateTextMeasurer.Instance;

    /// <summary>The folder for this run's persistent files (preferences, logs, analytics), or null for none.</summary>
    public string? DataFolder { get; }

    /// <summary>True once game code asked the application to end (hosts stop after the frame).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>A world-wide routine (not owned by a component).</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(null, routine);

    /// <summary>Removes every object (so singletons see no live instance) and releases the systems.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var previous = current;
        current = this;
        try
        {
            foreach (var scene in Scenes.AllScenes())
            {
                foreach (var root in scene.Roots.ToArray())
                {
                    RemoveObject(root);
                }
            }

            FlushRemovals();
            DisposeSystems();
            CloseStorage();
        }
        finally
        {
            IsDisposed = true;
            current = previous == this ? null : previous;
            Log.Dispose();
        }
    }

    internal long NextSequence() => nextSequence++;
}
