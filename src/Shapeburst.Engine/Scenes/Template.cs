using System.Numerics;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// A stored blueprint of an object tree. Its objects never run; <see cref="Instantiate(Transform?)"/>
/// makes a live deep copy in a world. Templates belong to no world, so content can be shared read-only.
/// </summary>
public sealed class Template
{
    public Template(string name)
    {
        Root = new SceneObject(name, world: null, isTemplate: true);
    }

    /// <summary>The blueprint's root; build the tree under it with <c>new SceneObject(name, Root.Transform)</c>.</summary>
    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>A live copy under <paramref name="parent"/>, or at the root of the current scene of <see cref="World.Current"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null) => ObjectCopier.Instantiate(Root, parent, null, null);

    /// <summary>A live copy placed at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(Root, parent, position, rotation);
}
