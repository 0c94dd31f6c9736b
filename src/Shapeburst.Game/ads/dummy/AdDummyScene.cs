using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>
/// One advertisement scene of the test network: loaded on top of the game for a showing, unloaded on close.
/// Its closed Signal follows the scene itself: whenever the scene goes (a close, or a single-scene load that
/// drops it) the Signal is raised once for that showing, so no unit waits for a close that never comes.
/// A close asked while the scene still loads waits for the load; a close with nothing shown does nothing.
/// </summary>
internal sealed class AdDummyScene(string sceneName, Func<Signal> closed)
{
    private Phase phase;
    private bool closeWhenLoaded;
    private bool unloading;

    private enum Phase
    {
        Hidden,
        Loading,
        Loaded,
    }

    public string SceneName => sceneName;

    /// <summary>A showing is under way: loading or on screen.</summary>
    public bool IsUp => phase != Phase.Hidden;

    public bool IsLoaded => phase == Phase.Loaded;

    /// <summary>Loads the scene for a new showing; false when one is already under way (one scene per kind).</summary>
    public bool Open(World world, Action onLoaded)
    {
        if (phase != Phase.Hidden)
        {
            return false;
        }

        var operation = world.Scenes.LoadSceneAsync(sceneName, SceneLoadMode.Additive);
        if (operation is null)
        {
            // Not in the build (the loader logged it): the showing ends at once rather than never.
            closed().Invoke();
            return false;
        }

        phase = Phase.Loading;
        closeWhenLoaded = false;
        unloading = false;
        operation.Completed += _ => Loaded(world, onLoaded);
        return true;
    }

    public void Close(World world)
    {
        switch (phase)
        {
            case Phase.Loading:
                closeWhenLoaded = true;
                return;
            case Phase.Loaded when !unloading && world.Scenes.IsLoaded(sceneName):
                unloading = true;
                world.Scenes.UnloadSceneAsync(sceneName);
                return;
            case Phase.Hidden:
                world.Log.Info($"AdDummy: \"{sceneName}\" is not shown, so there is nothing to close.");
                return;
        }
    }

    /// <summary>Bound to the scene loader's unload notice.</summary>
    public void OnSceneUnloaded(string name)
    {
        if (name != sceneName || phase != Phase.Loaded)
        {
            return;
        }

        phase = Phase.Hidden;
        unloading = false;
        closed().Invoke();
    }

    private void Loaded(World world, Action onLoaded)
    {
        if (phase != Phase.Loading || !world.Scenes.IsLoaded(sceneName))
        {
            return;
        }

        phase = Phase.Loaded;
        if (closeWhenLoaded)
        {
            Close(world);
            return;
        }

        onLoaded();
    }
}
