using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>
/// A scene's readiness gate for transitions: runs the initialisation steps wired to
/// <see cref="initializers"/> and raises <see cref="OnLevelInitialized"/> once each has reported.
/// </summary>
public sealed class LevelInitializer : Component
{
    public readonly Signal initializers = new();

    public readonly Signal OnLevelInitialized = new();

    /// <summary>
    /// While this scene's steps run, a request for the next scene goes on under the same cover instead of
    /// waiting for it to open and close again (a loading scene that may hand over before it is ever seen).
    /// </summary>
    internal bool passesCoverOn;

    private int initializersDoneCount;

    /// <summary>See <see cref="passesCoverOn"/>.</summary>
    public bool PassesCoverOn => passesCoverOn;

    /// <summary>True once <see cref="InitLevel"/> has run in this scene.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Starts the wired steps; with none wired, the level counts as initialised at once.</summary>
    public void InitLevel()
    {
        HasStarted = true;
        initializers.Invoke();
        initializersDoneCount = 0;
        if (initializers.PersistentListenerCount == 0)
        {
            OnLevelInitialized.Invoke();
        }
    }

    /// <summary>Reports one finished step; every report from the last wired step's on raises the Signal.</summary>
    public void InitializationDone()
    {
        initializersDoneCount++;
        if (initializersDoneCount >= initializers.PersistentListenerCount)
        {
            OnLevelInitialized.Invoke();
        }
    }
}
