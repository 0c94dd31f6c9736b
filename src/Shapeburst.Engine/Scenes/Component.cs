using System.Collections;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls the steps below; a type is
/// scheduled for the per-frame and per-physics-step calls only if it overrides them.
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the scene is built (after the whole scene exists), when the
/// component is added at run time, or when its object is instantiated. Types run this step, the enable
/// step and the start step in their execution order (<see cref="ExecutionOrder"/>; ties keep scene order).</item>
/// <item><see cref="OnEnable"/>: right after creation when enabled and active in the hierarchy, and each
/// time it becomes so later.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled, before any
/// update.</item>
/// <item><see cref="OnPhysicsStep"/>: each fixed step of that frame (0.02 s of scaled time each), before the
/// physics world steps.</item>
/// <item><see cref="OnUpdate"/>: once per frame, after the physics steps.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or removed; its routines stop.</item>
/// <item><see cref="OnRemove"/>: at the end of the frame in which its object (or it) was removed.</item>
/// </list>
/// <see cref="OnApplicationPause"/>, <see cref="OnApplicationResume"/> and <see cref="OnApplicationQuit"/>
/// reach every created component. An exception thrown from any step is logged and the frame goes on.
/// <para>
/// Copies (instantiating a <see cref="Template"/> or copying a live object) carry a component's settings
/// and nothing else. Settings are what others can set: its non-private fields (what scene builders set),
/// its Signals (their persistent listeners), auto-properties with a non-private setter, and private fields
/// marked <see cref="SettingAttribute"/> (a setting behind a hand-written property). Every other private
/// field is run-time state: a copy starts it as the constructor does, so whatever a component builds in its
/// lifecycle steps is rebuilt by the copy's own. A non-private member that is run-time bookkeeping opts out
/// with <see cref="NotCopiedAttribute"/>. Copied lists, arrays of any rank, sets and dictionaries are new
/// collections, with references into the copied tree aimed at the copies; other references (pictures,
/// Templates, animator controllers: content) are shared.
/// </para>
/// </summary>
public abstract class Component : ILiveCheck
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world of the object; throws for template objects.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a world.");

    public string Name => SceneObject.Name;

    public ComponentStage Stage { get; private set; }

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            OnWatchedStateChanged();
            SceneObject.World?.OnEnabledChanged(this);
        }
    }

    /// <summary>True between its enable step and its disable step.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !IsRemoving && SceneObject.IsAlive;

    internal bool IsRemoving { get; set; }

    internal int Order { get; set; }

    internal long Sequence { get; set; }

    internal bool Scheduled { get; set; }

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>Removes only this component, with the same timing as removing an object.</summary>
    public void Remove() => SceneObject.World?.RemoveComponent(this);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnRemove()
    {
    }

    protected internal virtual void OnApplicationPause()
    {
    }

    protected internal virtual void OnApplicationResume()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>
    /// True for a type whose removed instances the world keeps and hands out again for the next
    /// <see cref="SceneObject.AddComponent(Type)"/> of that type (thousands are added and removed a minute).
    /// Such a type puts every field of its own back in <see cref="ResetForReuse"/>, and nothing may hold
    /// on to one after its removal: the same instance comes back on another object.
    /// </summary>
    protected internal virtual bool IsReusable => false;

    /// <summary>A reusable type's own fields back to what its constructor makes; the world resets the base state.</summary>
    protected internal virtual void ResetForReuse()
    {
    }

    /// <summary>
    /// The base state back to new, for reuse. The object it was on stays its object until it is attached
    /// again, so a stale reference still reads it as removed.
    /// </summary>
    internal void ResetLifecycle()
    {
        enabled = true;
        Stage = ComponentStage.New;
        IsActiveAndEnabled = false;
        IsRemoving = false;
        Order = 0;
        Sequence = 0;
        Scheduled = false;
    }

    /// <summary>Its enabled flag, its removal, or its object's life, activity, physics drive, parent or local position changed.</summary>
    internal virtual void OnWatchedStateChanged()
    {
    }

    /// <summary>Its object's layer changed.</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Moves the stage forward; anything else is a fault of the world.</summary>
    internal void AdvanceStage(ComponentStage to)
    {
        var legal = (Stage, to) switch
        {
            (ComponentStage.New, ComponentStage.Created) => true,
            (ComponentStage.Created, ComponentStage.Started) => true,
            (not ComponentStage.Removed, ComponentStage.Removed) => true,
            _ => false,
        };
        if (!legal)
        {
            throw new InvalidOperationException($"{this}: stage {Stage} cannot move to {to}.");
        }

        Stage = to;
    }
}
