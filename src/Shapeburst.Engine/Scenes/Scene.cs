namespace Shapeburst.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>True from the end of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Root objects in order, those already removed included until the end of the frame.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Components added while the scene is being built; their steps run once it is built.</summary>
    internal List<Component>? PendingCreation { get; set; }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        o.SetSceneOnly(this);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }
}
