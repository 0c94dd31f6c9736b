using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Shapeburst.Engine.Events;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. Each component is constructed anew and its fields copied, except those
/// marked <see cref="NotCopiedAttribute"/>, which keep their constructor value. References to objects,
/// transforms and components inside the copied tree point to the copies, also inside arrays, lists and
/// the persistent listeners of Signals; run-time Signal listeners are not copied.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = parent?.SceneObject.World ?? World.Current
            ?? throw new InvalidOperationException("No world runs on this thread: create a host first.");
        if (parent is not null && parent.SceneObject.IsTemplate)
        {
            throw new InvalidOperationException("Cannot instantiate into a template.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CopyTree(source, world, map, copies, parentActive: true);
        foreach (var (from, to) in copies)
        {
            CopyFields(from, to, map);
        }

        if (parent is not null)
        {
            parent.AttachChildUnchecked(root.Transform);
            root.MoveToScene(parent.SceneObject.Scene);
            root.OnParentChanged();
        }
        else
        {
            var scene = world.Scenes.TargetScene;
            scene.AddRoot(root);
            root.MoveToScene(scene);
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        world.OnTreeAdded(copies.ConvertAll(c => c.Copy));
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, World world, Dictionary<object, object> map, List<(Component, Component)> copies, bool parentActive)
    {
        var copy = new SceneObject(source.Name, world, isTemplate: false);
        copy.CopyStateFrom(source, parentActive);
        var from = source.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        map[source] = copy;
        map[from] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.IsRemoving)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.SetEnabledSilently(c.Enabled);
            copy.Attach(clone);
            map[c] = clone;
            copies.Add((c, clone));
        }

        foreach (var child in from.Children)
        {
            if (!child.SceneObject.IsAlive)
            {
                continue;
            }

            // Below an inactive object a copy starts inactive in the hierarchy, as its source is.
            var active = source.ActiveSelf && parentActive;
            var childCopy = CopyTree(child.SceneObject, world, map, copies, active);
            copy.Transform.AttachChildUnchecked(childCopy.Transform);
            childCopy.CopyStateFrom(child.SceneObject, active);
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SignalBase signal:
                return signal.CopyPersistent(t => t is null ? null : map.GetValueOrDefault(t, t));
            case string:
                return value;
            case Array array when array.Rank == 1:
                return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            default:
                return value;
        }
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType)
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Remap(copy.GetValue(i), map), i);
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
