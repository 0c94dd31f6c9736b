namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    private readonly List<Component> pendingStart = [];
    private readonly List<SceneObject> removedObjects = [];
    private readonly List<Component> removedComponents = [];
    private readonly HashSet<Component> enabledOverlaySources = [];

    /// <summary>Removed components of reusable types, for the next of their type.</summary>
    internal ComponentPool ComponentPool { get; } = new();

    /// <summary>The enabled components that draw on the interface layer; the renderer reads these instead of walking every object.</summary>
    internal IReadOnlyCollection<Component> EnabledOverlaySources => enabledOverlaySources;

    /// <summary>A component added to a live object: creation and enable at once, unless its scene is still being built.</summary>
    internal void OnComponentAdded(Component component)
    {
        component.Order = ExecutionOrder.Of(component.GetType());
        component.Sequence = NextSequence();
        if (component.SceneObject.IsTemplate)
        {
            return;
        }

        if (component.SceneObject.Scene?.PendingCreation is { } pending)
        {
            pending.Add(component);
            return;
        }

        Create(component);
        Enable(component);
    }

    /// <summary>A copied tree has been placed: its components run their steps in execution order.</summary>
    internal void OnTreeAdded(List<Component> components)
    {
        foreach (var c in components)
        {
            c.Order = ExecutionOrder.Of(c.GetType());
            c.Sequence = NextSequence();
        }

        if (components.Count > 0 && components[0].SceneObject.Scene?.PendingCreation is { } pending)
        {
            pending.AddRange(components);
            return;
        }

        CreateAndEnable(components);
    }

    /// <summary>Creation then enable for each component, in execution order (ties keep scene order).</summary>
    internal void CreateAndEnable(List<Component> components)
    {
        components.Sort(CompareOrder);
        foreach (var c in components)
        {
            Create(c);
            Enable(c);
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        using var snapshot = new ListSnapshot<Component>(o.ComponentList);
        foreach (var c in snapshot.Items)
        {
            if (active)
            {
                Enable(c);
            }
            else
            {
                Disable(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>Marks the tree gone at once and runs its disable steps; it is taken out at the end of the frame.</summary>
    internal void RemoveObject(SceneObject o)
    {
        if (!o.IsAlive)
        {
            return;
        }

        // A shrunken block is a leaf, and thousands go each second: no list of the tree for those.
        if (o.Transform.ChildCount == 0)
        {
            o.MarkGone();
            DisableAll(o);
            removedObjects.Add(o);
            return;
        }

        var tree = o.SelfAndDescendants().ToList();
        foreach (var each in tree)
        {
            each.MarkGone();
        }

        foreach (var each in tree)
        {
            DisableAll(each);
        }

        removedObjects.Add(o);
    }

    private void DisableAll(SceneObject o)
    {
        using var snapshot = new ListSnapshot<Component>(o.ComponentList);
        foreach (var c in snapshot.Items)
        {
            Disable(c);
            Routines.StopAll(c);
        }
    }

    internal void RemoveComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        c.IsRemoving = true;
        c.OnWatchedStateChanged();
        Disable(c);
        Routines.StopAll(c);
        removedComponents.Add(c);
    }

    /// <summary>The last phase of a frame: removal steps, then detachment from parents and scenes.</summary>
    internal void FlushRemovals()
    {
        while (removedObjects.Count > 0 || removedComponents.Count > 0)
        {
            using var objectSnapshot = new ListSnapshot<SceneObject>(removedObjects);
            using var componentSnapshot = new ListSnapshot<Component>(removedComponents);
            removedObjects.Clear();
            removedComponents.Clear();
            foreach (var c in componentSnapshot.Items)
            {
                Finish(c);
                c.SceneObject.Detach(c);
                if (c.IsReusable)
                {
                    ComponentPool.Return(c);
                }
            }

            foreach (var o in objectSnapshot.Items)
            {
                // Most removed objects are leaves (a shrunken block): no walk over a tree for them.
                if (o.Transform.ChildCount == 0)
                {
                    FinishAll(o);
                    ReturnReusable(o);
                }
                else
                {
                    foreach (var each in o.SelfAndDescendants())
                    {
                        FinishAll(each);
                    }
                }

                if (o.Transform.Parent is null)
                {
                    o.Scene?.RemoveRoot(o);
                }
                else if (o.Transform.Parent.SceneObject.IsAlive)
                {
                    o.Transform.DetachFromParent();
                }
            }

            schedulesNeedCompaction = true;
        }
    }

    /// <summary>A removed leaf's reusable components leave it for the pool (its other components stay with it).</summary>
    private void ReturnReusable(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.IsReusable)
            {
                o.Detach(c);
                ComponentPool.Return(c);
            }
        }
    }

    private void FinishAll(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            Finish(c);
        }
    }

    private void Finish(Component c)
    {
        if (c.Stage == ComponentStage.Removed)
        {
            return;
        }

        var wasCreated = c.Stage != ComponentStage.New;
        c.AdvanceStage(ComponentStage.Removed);
        if (wasCreated)
        {
            Call(c, static x => x.OnRemove(), "OnRemove");
        }
    }

    private void Create(Component c)
    {
        if (c.Stage != ComponentStage.New || !c.IsAlive)
        {
            return;
        }

        c.AdvanceStage(ComponentStage.Created);
        Call(c, static x => x.OnCreate(), "OnCreate");
    }

    private void Enable(Component c)
    {
        if (c.IsActiveAndEnabled || c.Stage is ComponentStage.New or ComponentStage.Removed
            || !c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsActiveAndEnabled = true;
        Schedule(c);
        if (c is Rendering.IOverlaySource)
        {
            enabledOverlaySources.Add(c);
        }

        if (c.Stage == ComponentStage.Created)
        {
            pendingStart.Add(c);
        }

        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c.IsActiveAndEnabled)
        {
            return;
        }

        c.IsActiveAndEnabled = false;
        enabledOverlaySources.Remove(c);
        Routines.StopAll(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>The start phase: every enabled component not yet started, in execution order.</summary>
    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        using var snapshot = new ListSnapshot<Component>(pendingStart);
        pendingStart.Clear();
        var due = snapshot.Items;
        due.Sort(CompareOrder);
        foreach (var c in due)
        {
            if (c.Stage != ComponentStage.Created || !c.IsActiveAndEnabled || !c.IsAlive)
            {
                continue;
            }

            c.AdvanceStage(ComponentStage.Started);
            Call(c, static x => x.OnStart(), "OnStart");
        }
    }

    private static int CompareOrder(Component a, Component b)
    {
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    private void Call(Component c, Action<Component> step, string stepName)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            ReportFailure(c, stepName, e);
        }
    }

    private void ReportFailure(Component c, string stepName, Exception e) =>
        Log.Error($"{c.GetType().Name}.{stepName} on '{c.SceneObject.Name}' failed: {e}");
}
