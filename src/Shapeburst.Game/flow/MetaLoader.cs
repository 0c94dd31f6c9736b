using Shapeburst.Engine.Events;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Flow;

/// <summary>A readiness gate: raises <see cref="AllMetaLoaded"/> once as many reports have arrived as objects are listed.</summary>
public sealed class MetaLoader : Component
{
    internal List<SceneObject> metaToWait = [];

    public readonly Signal AllMetaLoaded = new();

    private int metaLoadedCount;

    public static MetaLoader? Instance => SingletonSlot<MetaLoader>.Current;

    /// <summary>Counts one report on the live instance; every report from the N-th on raises the Signal.</summary>
    public static void MetaLoaded()
    {
        if (Instance is not { } loader)
        {
            Log.Error("MetaLoader: a readiness report arrived but no MetaLoader is live.");
            return;
        }

        loader.metaLoadedCount++;
        if (loader.AreAllMetaLoaded())
        {
            loader.AllMetaLoaded.Invoke();
        }
    }

    protected override void OnCreate() => SingletonSlot<MetaLoader>.Of(World).Claim(this);

    protected override void OnEnable()
    {
        if (AreAllMetaLoaded())
        {
            AllMetaLoaded.Invoke();
        }
    }

    private bool AreAllMetaLoaded() => metaLoadedCount >= metaToWait.Count;
}
