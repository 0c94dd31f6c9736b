/*
 * Offers the public ways to copy a tree: a SceneObject goes straight to ObjectCopier, while a
 * Template is asked to instantiate itself.
 */
using System.Numerics;

namespace Shapeburst.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>A live deep copy of <paramref name="original"/> (see <see cref="Template"/> for the rules).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Instantiate(original, parent, null, null);

    /// <summary>
    /// The given pose replaces the source's once the copy is placed; the overload without one keeps
    /// the source's local pose.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(original, parent, position, rotation);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);
}
