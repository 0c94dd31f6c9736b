using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Tools;

/// <summary>
/// Hands out copies of Templates and takes them back, keeping one list of idle copies per Template and
/// reusing the most recently returned first; a new copy is made only when that list is empty.
/// </summary>
public sealed class PoolManager : Component
{
    private readonly List<Template> templates = [];
    private readonly List<List<Poolable>> pools = [];

    public static PoolManager? Instance => SingletonSlot<PoolManager>.Current;

    /// <summary>The idle copies of <paramref name="template"/> (for readouts and tests).</summary>
    public int IdleCount(Template template)
    {
        var i = templates.IndexOf(template);
        return i < 0 ? 0 : pools[i].Count;
    }

    /// <summary>An active copy of <paramref name="template"/>, announced; null (with an error line) when none can be had.</summary>
    public static SceneObject? Get(Template template)
    {
        var poolable = Live()?.GetFromPool(template);
        poolable?.Activate();
        return poolable?.SceneObject;
    }

    /// <summary>
    /// As <see cref="Get(Template)"/>, placed under <paramref name="parent"/> at local zero: an interface
    /// element keeps its local values, any other object its world scale.
    /// </summary>
    public static SceneObject? Get(Template template, Transform parent)
    {
        var poolable = Live()?.GetFromPool(template);
        if (poolable is null)
        {
            return null;
        }

        var t = poolable.Transform;
        t.SetParent(parent, keepWorld: poolable.GetComponent<RectTransform>() is null);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        poolable.Activate();
        return poolable.SceneObject;
    }

    /// <summary>Takes a copy back; a missing or removed copy is ignored, and so is a second reclaim of an idle one.</summary>
    public static void Reclaim(Poolable? poolableToRecycle)
    {
        if (poolableToRecycle is not { IsAlive: true })
        {
            return;
        }

        Live()?.Take(poolableToRecycle);
    }

    /// <summary>A copy not yet announced: the last one returned, or a new one when there is none.</summary>
    public Poolable? GetFromPool(Template template)
    {
        var i = templates.IndexOf(template);
        if (i < 0)
        {
            templates.Add(template);
            pools.Add([]);
            i = templates.Count - 1;
        }

        var pool = pools[i];
        while (pool.Count > 0)
        {
            var idle = pool[^1];
            pool.RemoveAt(pool.Count - 1);

            // A copy parented into a scene that has since unloaded is gone; take the next one.
            if (idle.IsAlive)
            {
                idle.SceneObject.SetActive(true);
                return idle;
            }
        }

        var copy = template.Instantiate();
        if (copy.GetComponent<Poolable>() is not { } poolable)
        {
            World.Log.Error($"PoolManager: template '{template.Name}' has no Poolable component; it cannot be pooled");
            copy.Remove();
            return null;
        }

        poolable.PoolId = i;
        return poolable;
    }

    protected override void OnCreate() => SingletonSlot<PoolManager>.Of(World).Claim(this);

    private static PoolManager? Live()
    {
        if (Instance is { } manager)
        {
            return manager;
        }

        Engine.Logging.Log.Error("PoolManager: there is no live pool manager in the loaded scenes");
        return null;
    }

    private void Take(Poolable poolable)
    {
        if (poolable.PoolId < 0 || poolable.PoolId >= pools.Count)
        {
            World.Log.Error($"PoolManager: '{poolable.Name}' has pool id {poolable.PoolId}, but there are {pools.Count} pools");
            return;
        }

        var pool = pools[poolable.PoolId];
        if (pool.Contains(poolable))
        {
            // Pooling it twice would hand one object to two callers.
            World.Log.Warning($"PoolManager: '{poolable.Name}' was reclaimed twice; the second time is ignored");
            return;
        }

        pool.Add(poolable);
        poolable.Deactivate();
        poolable.SceneObject.SetActive(false);
    }
}
