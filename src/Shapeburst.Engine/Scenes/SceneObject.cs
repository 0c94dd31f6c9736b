namespace Shapeburst.Engine.Scenes;

/// <summary>
/// An object of a loaded scene (or of a <see cref="Template"/>): a name, an active flag, a tag, a layer, a
/// transform and components. A new object without a parent joins the scene being built, or else the
/// active scene, of <see cref="World.Current"/>.
/// </summary>
public sealed partial class SceneObject : ILiveCheck
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private bool isPhysicsDriven;
    private int layer;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the current scene.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            IsTemplate = parent.SceneObject.IsTemplate;
            World = parent.SceneObject.World;
            parent.AttachChildUnchecked(Transform);
            Scene = parent.SceneObject.Scene;
            activeInHierarchy = parent.SceneObject.activeInHierarchy;
            return;
        }

        World = World.Current ?? throw new InvalidOperationException("No world runs on this thread: create a host first.");
        Scene = World.Scenes.TargetScene;
        Scene.AddRoot(this);
    }

    /// <summary>A detached object: a template's root, or a copy before it is placed.</summary>
    internal SceneObject(string name, World? world, bool isTemplate)
    {
        Name = name;
        World = world;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>The tag, "Untagged" by default.</summary>
    public string Tag { get; set; } = UNTAGGED;

    /// <summary>The physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.COUNT);
            if (layer == value)
            {
                return;
            }

            layer = value;
            foreach (var c in components)
            {
                c.OnLayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for template objects.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene this object belongs to; null for template and detached objects.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for the objects of a <see cref="Template"/>, which never run.</summary>
    public bool IsTemplate { get; }

    /// <summary>The live-check: false from the moment the object (or an ancestor) is removed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && IsAlive;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// True while a free rigid body of its own moves this object (set by physics). Renderers that draw a
    /// tree as one mesh leave such objects out and draw them on their own.
    /// </summary>
    public bool IsPhysicsDriven
    {
        get => isPhysicsDriven;
        internal set
        {
            if (isPhysicsDriven != value)
            {
                isPhysicsDriven = value;
                NotifyWatchers();
            }
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; components whose effective state changes get their enable or disable step.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshHierarchyActive();
    }

    /// <summary>Removes this object and its children (see <see cref="World"/> for the timing).</summary>
    public void Remove() => World?.RemoveObject(this);

    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    /// <summary>Set once a component wants to hear of changes to this object (a figure's mesh tracking its block).</summary>
    internal bool HasWatchers { get; set; }

    internal void MarkGone()
    {
        IsAlive = false;
        NotifyWatchers();
    }

    /// <summary>Tells the components that watch this object that its state changed.</summary>
    internal void NotifyWatchers()
    {
        if (!HasWatchers)
        {
            return;
        }

        foreach (var c in components)
        {
            c.OnWatchedStateChanged();
        }
    }

    internal void OnParentChanged() => RefreshHierarchyActive();

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void SetSceneOnly(Scene? scene) => Scene = scene;

    internal void CopyStateFrom(SceneObject source, bool parentActive)
    {
        Tag = source.Tag;
        layer = source.layer;
        activeSelf = source.activeSelf;
        activeInHierarchy = source.activeSelf && parentActive;
    }

    private void RefreshHierarchyActive()
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        NotifyWatchers();
        if (!IsTemplate && World is not null && IsAlive)
        {
            World.OnActiveChanged(this, now);
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.RefreshHierarchyActive();
        }
    }
}
