using System.Numerics;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// A stored blueprint of an object tree. Its objects never run; <see cref="Instantiate(Transform?)"/>
/// makes a live deep copy in a world. Templates belong to no world, so content can be shared read-only.
/// </summary>
public sealed class Template
{
    private readonly Lock building = new();
    private Action<Template>? build;
    private SceneObject? root;
    private volatile bool ready;

    public Template(string name)
    {
        Name = name;
        root = new SceneObject(name, world: null, isTemplate: true);
        ready = true;
    }

    /// <summary>
    /// A template whose tree <paramref name="build"/> makes under <see cref="Root"/> the first time it is
    /// needed: a catalogue of large figures then holds in memory only the ones played.
    /// </summary>
    public Template(string name, Action<Template> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The blueprint's root; build the tree under it with <c>new SceneObject(name, Root.Transform)</c>.</summary>
    public SceneObject Root
    {
        get
        {
            if (ready)
            {
                return root!;
            }

            // Worlds on other threads wait for the whole tree; the builder itself reads the root re-entrantly.
            lock (building)
            {
                if (root is null)
                {
                    root = new SceneObject(Name, world: null, isTemplate: true);
                    build!(this);
                    build = null;
                    ready = true;
                }

                return root;
            }
        }
    }

    public string Name { get; }

    /// <summary>A live copy under <paramref name="parent"/>, or at the root of the current scene of <see cref="World.Current"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null) => ObjectCopier.Instantiate(Root, parent, null, null);

    /// <summary>A live copy placed at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(Root, parent, position, rotation);
}
