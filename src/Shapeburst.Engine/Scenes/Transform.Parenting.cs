using System.Numerics;

namespace Shapeburst.Engine.Scenes;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene's roots). With
    /// <paramref name="keepWorld"/> the world pose stays and the local one is recomputed; without it the
    /// local pose stays and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, Parent))
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under its own descendant '{newParent.SceneObject.Name}'.");
        }

        if (newParent is not null && newParent.SceneObject.IsTemplate != SceneObject.IsTemplate)
        {
            throw new InvalidOperationException("A template object and a scene object cannot be parented to each other.");
        }

        var world = WorldMatrix;
        var oldParent = Parent;

        // Before this one's parent is set, or a copy of it that left the new parent earlier would stay.
        newParent?.DropLeftChildren();
        if (oldParent is not null)
        {
            oldParent.LiveChildren.Remove(this);
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }

        Parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (keepWorld)
        {
            var local = world;
            if (newParent is not null && Matrix4x4.Invert(newParent.WorldMatrix, out var inverse))
            {
                local = world * inverse;
            }

            if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            {
                localScale = scale;
                localRotation = Quaternion.Normalize(rotation);
                localPosition = translation;
            }
            else
            {
                localPosition = local.Translation;
            }
        }

        MarkDirty();
        SceneObject.OnParentChanged();
        NotifySubtreeWatchers();
    }

    /// <summary>Puts a fresh child in place without any checks (copies and builders).</summary>
    internal void AttachChildUnchecked(Transform child)
    {
        DropLeftChildren();
        child.Parent = this;
        children.Add(child);
        child.MarkDirty();
        child.SceneObject.NotifyWatchers();
    }

    /// <summary>Lets go of the parent at once; the parent's list drops this child when it is next used.</summary>
    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.leftChildren++;
        }

        Parent = null;
        SceneObject.NotifyWatchers();
    }

    // Everything below a moved transform may now lie outside the figure that watches it.
    private void NotifySubtreeWatchers()
    {
        SceneObject.NotifyWatchers();
        foreach (var child in LiveChildren)
        {
            child.NotifySubtreeWatchers();
        }
    }

    private void DropLeftChildren()
    {
        if (leftChildren == 0)
        {
            return;
        }

        leftChildren = 0;
        var kept = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (ReferenceEquals(child.Parent, this))
            {
                children[kept++] = child;
            }
        }

        children.RemoveRange(kept, children.Count - kept);
    }
}
