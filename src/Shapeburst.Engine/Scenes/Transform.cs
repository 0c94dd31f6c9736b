using System.Numerics;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// World space is left-handed with y up; the world matrix is cached and rebuilt only after a change above
/// or at this transform.
/// <para>A change marks only this transform; its descendants see it lazily, when they are next read, by
/// comparing the stamp of the parent's world matrix with the one they were built on. So turning a
/// figure's root costs the same at 100,000 blocks as at ten.</para>
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> children = [];

    // Children let go of by removal but still in the list: a figure's root holds 20,000 blocks and a blast
    // removes dozens in a frame, so they are dropped in one pass when the list is next used.
    private int leftChildren;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool localChanged = true;

    // Bumped each time the world matrix is rebuilt; children compare it with the stamp they were built on.
    private int worldStamp;
    private Transform? builtOnParent;
    private int builtOnParentStamp;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this one when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Children in hierarchy order.</summary>
    public IReadOnlyList<Transform> Children => LiveChildren;

    public int ChildCount => LiveChildren.Count;

    /// <summary>Changes whenever this transform's world matrix may have changed (read it to find out).</summary>
    public int Version
    {
        get
        {
            Refresh();
            return worldStamp;
        }
    }

    public Transform GetChild(int index) => LiveChildren[index];

    private List<Transform> LiveChildren
    {
        get
        {
            DropLeftChildren();
            return children;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
            SceneObject.NotifyWatchers();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Scale, then rotation, then translation, for row vectors (v * M).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // The rotation's rows scaled and the translation put in: the product of the three, without two full multiplications.
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X;
            m.M12 *= localScale.X;
            m.M13 *= localScale.X;
            m.M21 *= localScale.Y;
            m.M22 *= localScale.Y;
            m.M23 *= localScale.Y;
            m.M31 *= localScale.Z;
            m.M32 *= localScale.Z;
            m.M33 *= localScale.Z;
            m.Translation = localPosition;
            return m;
        }
    }

    /// <summary>Local to world, for row vectors.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation (parent rotations composed, scale ignored).</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world scale, read off the world matrix (exact without shear).</summary>
    public Vector3 LossyScale => Matrix4x4.Decompose(WorldMatrix, out var scale, out _, out _) ? scale : localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by Euler angles in degrees (z, then x, then y), about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>True when this is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The direct child named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name) => LiveChildren.Find(c => c.SceneObject.Name == name);

    public int GetSiblingIndex() => Parent?.LiveChildren.IndexOf(this) ?? SceneObject.Scene?.RootIndex(SceneObject) ?? 0;

    /// <summary>Moves this transform among its siblings (and so in drawing and search order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        var siblings = Parent.LiveChildren;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void MarkDirty() => localChanged = true;

    /// <summary>
    /// Physics writes a free body's pose each step. Watchers (a figure's mesh) leave physics-driven objects
    /// out and look at them again when physics lets go, so they are not told of every step.
    /// </summary>
    internal void SetPhysicsPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        localChanged = true;
        if (!SceneObject.IsPhysicsDriven)
        {
            SceneObject.NotifyWatchers();
        }
    }

    /// <summary>Rebuilds the world matrix if this transform or anything above it changed since the last build.</summary>
    private void Refresh()
    {
        var parent = Parent;
        parent?.Refresh();
        if (!localChanged && ReferenceEquals(parent, builtOnParent) && (parent is null || parent.worldStamp == builtOnParentStamp))
        {
            return;
        }

        worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.worldMatrix;
        builtOnParent = parent;
        builtOnParentStamp = parent?.worldStamp ?? 0;
        localChanged = false;
        worldStamp++;
    }
}
