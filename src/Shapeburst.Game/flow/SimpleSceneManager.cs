/*
 * Loads one named scene beside those already loaded and unloads it on request; while the component
 * is enabled, the world's SceneLoaded signal sets the flag that closing depends on.
 */
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>Opens and closes one named scene additively, without a transition.</summary>
public sealed class SimpleSceneManager : Component
{
    internal string sceneName = string.Empty;

    private bool isDisplayed;

    public void OpenScene() => World.Scenes.LoadSceneAsync(sceneName, SceneLoadMode.Additive);

    public void CloseScene()
    {
        // A close requested while the load is still running is dropped, because only OnSceneLoaded
        // sets the flag.
        if (!isDisplayed)
        {
            return;
        }

        isDisplayed = false;
        if (World.Scenes.IsLoaded(sceneName))
        {
            World.Scenes.UnloadSceneAsync(sceneName);
        }
    }

    protected override void OnEnable() => World.Scenes.SceneLoaded.AddListener(OnSceneLoaded);

    protected override void OnDisable() => World.Scenes.SceneLoaded.RemoveListener(OnSceneLoaded);

    private void OnSceneLoaded(string scene, SceneLoadMode mode)
    {
        if (scene == sceneName)
        {
            isDisplayed = true;
        }
    }
}
