using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>Which body each collider belongs to, and bodies joining and leaving.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<BoxCollider> scratchColliders = [];
    private readonly Stack<SceneObject> scratchObjects = new();
    private readonly List<RigidBody> scratchOwners = [];

    /// <summary>A body was enabled: it takes over the colliders on and below its object that now belong to it.</summary>
    internal void AddBody(RigidBody body)
    {
        if (body.registered)
        {
            return;
        }

        body.registered = true;
        body.colliders.Clear();
        body.ownColliderCount = 0;
        AddToList(integratedBodies, body);
        var changedOwners = scratchOwners;
        changedOwners.Clear();
        foreach (var c in CollidersNowBelongingTo(body))
        {
            var old = c.owner;
            Unplace(c);
            RemoveFromOwner(c);
            if (old is not null && !changedOwners.Contains(old))
            {
                changedOwners.Add(old);
            }

            AddToOwner(c, body);
        }

        foreach (var old in changedOwners)
        {
            RefreshMode(old);
        }

        changedOwners.Clear();
        scratchColliders.Clear();
        RefreshMode(body, force: true);
    }

    /// <summary>A body was disabled or removed: colliders that stay go to the nearest body above, or become static.</summary>
    internal void RemoveBody(RigidBody body)
    {
        if (!body.registered)
        {
            return;
        }

        List<BoxCollider>? staying = null;
        foreach (var c in body.colliders)
        {
            // The body's own structures go as a whole below, so nothing is taken out one by one here.
            Uncount(c);
            c.entry = null;
            c.shape = null;
            c.owner = null;
            c.ownerIndex = -1;
            if (c.IsActiveAndEnabled && c.SceneObject.ActiveInHierarchy)
            {
                (staying ??= []).Add(c);
            }
            else
            {
                c.registered = false;
            }
        }

        if (body.IsFree)
        {
            LeaveFree(body);
            RemoveFromList(freeBodies, body);
        }
        else
        {
            RemoveFromList(integratedBodies, body);
        }

        body.SceneObject.IsPhysicsDriven = false;
        body.tree = null;
        body.colliders.Clear();
        body.ownColliderCount = 0;
        body.registered = false;
        if (staying is null)
        {
            return;
        }

        var heir = FindOwner(body.Transform.Parent);
        foreach (var c in staying)
        {
            AddToOwner(c, heir);
            if (heir is null)
            {
                Place(c);
            }
        }

        if (heir is not null)
        {
            RefreshMode(heir, force: true);
        }
    }

    /// <summary>A collider was enabled: it joins the nearest body on its object or above, or becomes static.</summary>
    internal void AddCollider(BoxCollider c)
    {
        if (c.registered)
        {
            return;
        }

        c.registered = true;
        var owner = FindOwner(c.Transform);
        AddToOwner(c, owner);
        if (owner is null || !RefreshMode(owner))
        {
            Place(c);
        }
    }

    /// <summary>A collider was disabled or removed.</summary>
    internal void RemoveCollider(BoxCollider c)
    {
        if (!c.registered)
        {
            return;
        }

        var owner = c.owner;
        Unplace(c);
        RemoveFromOwner(c);
        c.registered = false;

        // A body that is going away with its object changes mode for nothing; its own removal follows.
        if (owner is not null && owner.SceneObject.ActiveInHierarchy)
        {
            RefreshMode(owner);
        }
    }

    /// <summary>A collider's size or centre changed: rebuild its shape or entry.</summary>
    internal void Replace(BoxCollider c)
    {
        if (!c.registered)
        {
            return;
        }

        Unplace(c);
        Place(c);
    }

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    private static RigidBody? FindOwner(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is RigidBody { registered: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Registered colliders on and below the body's object, except below another enabled body. The list is
    /// the system's own, reused: a blast gives a few hundred blocks a body each.
    /// </summary>
    private List<BoxCollider> CollidersNowBelongingTo(RigidBody body)
    {
        var found = scratchColliders;
        var stack = scratchObjects;
        found.Clear();
        stack.Clear();
        stack.Push(body.SceneObject);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var ownedByOther = false;
            foreach (var component in o.ComponentList)
            {
                if (component is RigidBody { registered: true } other && !ReferenceEquals(other, body))
                {
                    ownedByOther = true;
                    break;
                }
            }

            if (ownedByOther)
            {
                continue;
            }

            foreach (var component in o.ComponentList)
            {
                if (component is BoxCollider { registered: true } c && !ReferenceEquals(c.owner, body))
                {
                    found.Add(c);
                }
            }

            for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }

        return found;
    }

    private void AddToOwner(BoxCollider c, RigidBody? owner)
    {
        c.owner = owner;
        if (owner is null)
        {
            c.ownerIndex = staticColliders.Count;
            staticColliders.Add(c);
            return;
        }

        c.ownerIndex = owner.colliders.Count;
        owner.colliders.Add(c);
        if (ReferenceEquals(c.SceneObject, owner.SceneObject))
        {
            owner.ownColliderCount++;
        }
    }

    private void RemoveFromOwner(BoxCollider c)
    {
        var list = c.owner?.colliders ?? staticColliders;
        var index = c.ownerIndex;
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], c))
        {
            var last = list[^1];
            list[index] = last;
            last.ownerIndex = index;
            list.RemoveAt(list.Count - 1);
        }

        if (c.owner is { } owner && ReferenceEquals(c.SceneObject, owner.SceneObject))
        {
            owner.ownColliderCount--;
        }

        c.owner = null;
        c.ownerIndex = -1;
    }

    private static void AddToList(List<RigidBody> list, RigidBody body)
    {
        body.listIndex = list.Count;
        list.Add(body);
    }

    private static void RemoveFromList(List<RigidBody> list, RigidBody body)
    {
        var index = body.listIndex;
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], body))
        {
            var last = list[^1];
            list[index] = last;
            last.listIndex = index;
            list.RemoveAt(list.Count - 1);
        }

        body.listIndex = -1;
    }
}
