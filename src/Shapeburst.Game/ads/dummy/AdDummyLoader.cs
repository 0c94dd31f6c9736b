using System.Collections;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Game.Ads;

/// <summary>Runs the test network's loading timers on game time; its object survives scene changes.</summary>
public sealed class AdDummyLoader : Component
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="loadingTime"/> seconds of scaled time; loads may overlap.</summary>
    public void Load(int loadingTime, AdDummyLoaderCallback callback) => StartRoutine(WaitThenCall(loadingTime, callback));

    protected override void OnCreate()
    {
        if (GetComponent<KeepOnSceneLoad>() is null)
        {
            SceneObject.AddComponent<KeepOnSceneLoad>();
        }
    }

    private static IEnumerator WaitThenCall(int loadingTime, AdDummyLoaderCallback callback)
    {
        yield return new WaitSeconds(loadingTime);
        callback();
    }
}
