using System.Collections;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Flow;

/// <summary>
/// Runs the animated transitions between main scenes: a copy of a transition Template covers the screen,
/// the next scene loads behind it, its <see cref="LevelInitializer"/> runs, and the copy uncovers the screen.
/// A request made during a transition waits for the running state's length and then until the manager is
/// idle, so two overlays never run at once; one made while the cover is held shut by a scene whose
/// initialiser passes it on loads the next scene under that same cover.
/// </summary>
public sealed class SceneTransitionManager : Component
{
    public Transition? defaultTransition;

    private Transition? currentTransition;
    private string? loadingSceneName;
    private bool isInTransition;
    private bool nextSceneIsAdditive;
    private LevelInitializer? waitingInitializer;
    private bool covered;

    // Set while OnEnterTransition is raised: its listeners still read Transitioning false, but a request
    // they make must wait like any request made during a transition, or it would start a second overlay.
    private bool raisingEnterTransition;

    public static SceneTransitionManager? Instance => SingletonSlot<SceneTransitionManager>.Current;

    /// <summary>Raised when a transition starts (before <see cref="Transitioning"/> turns true).</summary>
    public static event SimpleEvent? OnEnterTransition
    {
        add => RunState.Of<TransitionEvents>().OnEnterTransition += value;
        remove => RunState.Of<TransitionEvents>().OnEnterTransition -= value;
    }

    /// <summary>Raised when a transition has ended and its overlay is gone.</summary>
    public static event SimpleEvent? OnExitTransition
    {
        add => RunState.Of<TransitionEvents>().OnExitTransition += value;
        remove => RunState.Of<TransitionEvents>().OnExitTransition -= value;
    }

    public bool Transitioning => isInTransition;

    /// <summary>True from the end of the enter animation until the exit trigger: the screen is wholly covered.</summary>
    public bool Covers => isInTransition && covered;

    /// <summary>
    /// True while the screen is covered and held shut by the loaded scene's initialiser, which passes the
    /// cover on: a request now goes on under it.
    /// </summary>
    public bool HoldsCover => isInTransition && loadingSceneName is null && waitingInitializer is { IsAlive: true, PassesCoverOn: true };

    public void SetDefaultTransition(Transition transition) => defaultTransition = transition;

    /// <summary>A transition to a scene that replaces every loaded scene.</summary>
    public void LaunchTransitionTo(string sceneName)
    {
        nextSceneIsAdditive = false;
        LaunchTransitionTo(sceneName, null);
    }

    /// <summary>A transition to a scene added beside the loaded ones.</summary>
    public void LaunchTransitionAdditiveTo(string sceneName)
    {
        nextSceneIsAdditive = true;
        LaunchTransitionTo(sceneName, null);
    }

    /// <summary>The general request. Throws <see cref="InvalidOperationException"/> "No transition object" when none is given and there is no default.</summary>
    public void LaunchTransitionTo(string sceneName, Transition? transition)
    {
        transition ??= defaultTransition ?? throw new InvalidOperationException("No transition object");
        if (HoldsCover)
        {
            PassCoverOn(sceneName);
            return;
        }

        if (isInTransition || raisingEnterTransition)
        {
            StartRoutine(WaitToTransitionTo(sceneName, transition));
            return;
        }

        TransitionTo(sceneName, transition);
    }

    /// <summary>Told by the transition's animator on entering "Loop": the screen is covered, start loading.</summary>
    public void OnEnterTransitionEnded()
    {
        if (loadingSceneName is null)
        {
            return;
        }

        covered = true;
        World.Scenes.LoadSceneAsync(loadingSceneName, nextSceneIsAdditive ? SceneLoadMode.Additive : SceneLoadMode.Single);
    }

    /// <summary>Told by the transition's animator on entering "Exit": the screen is open again.</summary>
    public void OnExitTransitionEnded()
    {
        currentTransition?.SceneObject.Remove();
        currentTransition = null;
        loadingSceneName = null;
        isInTransition = false;
        covered = false;
        RunState.Of<TransitionEvents>().OnExitTransition?.Invoke();
    }

    protected override void OnCreate()
    {
        if (!SingletonSlot<SceneTransitionManager>.Of(World).ClaimIfEmpty(this))
        {
            return;
        }

        World.Scenes.SceneLoaded.AddListener(OnSceneLoaded);
    }

    protected override void OnRemove() => World.Scenes.SceneLoaded.RemoveListener(OnSceneLoaded);

    private IEnumerator WaitToTransitionTo(string sceneName, Transition transition)
    {
        yield return new WaitSeconds(currentTransition?.Duration ?? 0f);

        // Starting now would leave the running overlay without its exit trigger, covering the screen for
        // good; the request goes on once the running transition has finished.
        while (isInTransition)
        {
            yield return null;
        }

        TransitionTo(sceneName, transition);
    }

    /// <summary>The held cover stays shut and the next scene loads behind it; the player sees one transition.</summary>
    private void PassCoverOn(string sceneName)
    {
        waitingInitializer!.OnLevelInitialized.RemoveListener(TriggerSceneLoaded);
        waitingInitializer = null;
        loadingSceneName = sceneName;
        World.Log.Info($"Transition goes on to {sceneName} under the same cover.");
        World.Scenes.LoadSceneAsync(sceneName, nextSceneIsAdditive ? SceneLoadMode.Additive : SceneLoadMode.Single);
    }

    private void TransitionTo(string sceneName, Transition transition)
    {
        var copy = SceneObject.Instantiate(transition.SceneObject);
        currentTransition = copy.GetComponent<Transition>();
        loadingSceneName = sceneName;
        raisingEnterTransition = true;
        try
        {
            RunState.Of<TransitionEvents>().OnEnterTransition?.Invoke();
        }
        finally
        {
            raisingEnterTransition = false;
        }

        isInTransition = true;
    }

    private void OnSceneLoaded(string scene, SceneLoadMode mode)
    {
        if (scene != loadingSceneName)
        {
            return;
        }

        loadingSceneName = null;
        if (World.FindFirst<LevelInitializer>() is { } initializer)
        {
            waitingInitializer = initializer;
            initializer.OnLevelInitialized.AddListener(TriggerSceneLoaded);
            initializer.InitLevel();
        }
        else
        {
            TriggerSceneLoaded();
        }
    }

    private void TriggerSceneLoaded()
    {
        if (waitingInitializer is not null)
        {
            waitingInitializer.OnLevelInitialized.RemoveListener(TriggerSceneLoaded);
            waitingInitializer = null;
        }

        covered = false;
        currentTransition?.TriggerSceneLoaded();
    }
}
