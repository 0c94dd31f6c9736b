/*
 * Copies a tree in two passes. CopyTree first builds every object, transform and component and
 * records each source with its copy in a map; CopyFields then fills the components' setting
 * fields, where Remap uses that map to swap references inside the tree. Only after that is the
 * root placed, posed and its components handed to the world. The map and the list of pairs belong
 * to one call, while the reflected field lists are cached per type for the whole process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Shapeburst.Engine.Events;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. Each component is constructed anew and given its source's settings (the
/// rule is in <see cref="Component"/>'s summary); its run-time state keeps the constructor's value. Copied
/// lists, arrays of any rank, sets and dictionaries are new collections, and references to objects,
/// transforms and components inside the copied tree point to the copies, also inside those collections and
/// the persistent listeners of Signals; run-time Signal listeners are not copied. Other references (content
/// such as pictures, Templates, animator controllers) are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // The parent's world wins over the thread's current one. A parent without a world falls
        // back to World.Current, so with neither this throws before the template check is reached.
        var world = parent?.SceneObject.World ?? World.Current
            ?? throw new InvalidOperationException("No world runs on this thread: create a host first.");
        if (parent is not null && parent.SceneObject.IsTemplate)
        {
            throw new InvalidOperationException("Cannot instantiate into a template.");
        }

        // Compared by reference, so a component type that overrides Equals cannot make two sources
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CopyTree(source, world, map, copies, parentActive: true);
        // Needs the complete map: a field may point to a component that comes later in the tree.
        foreach (var (from, to) in copies)
        {
            CopyFields(from, to, map);
        }

        if (parent is not null)
        {
            parent.AttachChildUnchecked(root.Transform);
            root.MoveToScene(parent.SceneObject.Scene);
            // CopyTree assumed an active parent, so the active state is worked out again here
            // against the real one.
            root.OnParentChanged();
        }
        else
        {
            var scene = world.Scenes.TargetScene;
            scene.AddRoot(root);
            // AddRoot sets the scene of the root alone; this carries it down to the descendants.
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

        // Comes last, so that whatever the world runs on the components finds their settings,
        // references and placement done. A parent's components precede those of its children.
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
            // A component left out here gets no map entry, so a copied field that refers to it
            // keeps pointing to the source's component.
            if (c.IsRemoving)
            {
                continue;
            }

            // Needs a parameterless constructor, which may be non-public. It runs before the
            // component is attached to its object.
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
        // Writes the fields directly, so no property setter runs on the copy.
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    /// <summary>
    /// Returns what the copy should hold in place of the value, calling itself for the elements of
    /// collections. Collections are not entered in the map, so one list held by two fields becomes
    /// two lists.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null or string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SignalBase signal:
                return signal.CopyPersistent(t => t is null ? null : map.GetValueOrDefault(t, t));
            case Array array:
                return CopyArray(array, map);
        }

        var type = value.GetType();
        // Numbers, plain structs and content objects end here as they are. So do non-generic
        // classes derived from a collection, since only the exact generic types below are rebuilt.
        if (!type.IsGenericType)
        {
            return value;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(Remap(item, map));
            }

            return copy;
        }

        if (definition == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            // The source's comparer is passed on, so keys match by the same rule, for example
            // ignoring case.
            var copy = (IDictionary)Activator.CreateInstance(type, dictionary.Count, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry entry in dictionary)
            {
                copy.Add(Remap(entry.Key, map)!, Remap(entry.Value, map));
            }

            return copy;
        }

        if (definition == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            // HashSet has no non-generic interface with an Add method, unlike the two types above,
            // hence the call through reflection.
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value)
            {
                add.Invoke(copy, [Remap(item, map)]);
            }

            return copy;
        }

        return value;
    }

    // Any rank; elements of reference type are remapped one by one.
    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        // The clone keeps rank, bounds and element type but is shallow. That is enough for
        // value-type elements, which are not searched for references.
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType || copy.Length == 0)
        {
            return copy;
        }

        var index = new int[copy.Rank];
        for (var d = 0; d < copy.Rank; d++)
        {
            index[d] = copy.GetLowerBound(d);
        }

        for (var n = 0; n < copy.Length; n++)
        {
            copy.SetValue(Remap(copy.GetValue(index), map), index);
            // Steps the index like an odometer, last dimension first. In a 2 by 3 array, [0,2]
            // becomes [0,3], which is past the bound 2, so that place resets to 0 and the carry
            // gives [1,0].
            for (var d = copy.Rank - 1; d >= 0 && ++index[d] > copy.GetUpperBound(d); d--)
            {
                index[d] = copy.GetLowerBound(d);
            }
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because reflection on a derived type does not return its bases'
        // private fields; DeclaredOnly keeps inherited ones from appearing twice. Component's own
        // fields are left out, and CopyTree sets the enabled flag itself.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSetting(f))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });

    /// <summary>The rule of <see cref="Component"/>'s summary: what others can set is copied, private fields only when marked.</summary>
    internal static bool IsSetting(FieldInfo field)
    {
        // Tested first, so this mark wins over every reason to copy below.
        if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false))
        {
            return false;
        }

        if (!field.IsPrivate || field.IsDefined(typeof(SettingAttribute), inherit: false) || typeof(SignalBase).IsAssignableFrom(field.FieldType))
        {
            return true;
        }

        // An auto-property's hidden field: a setting when the property lets others set it.
        const string BACKING = ">k__BackingField";
        if (field.Name.StartsWith('<') && field.Name.EndsWith(BACKING, StringComparison.Ordinal))
        {
            // Cuts the property name out of the field name: "<Speed>k__BackingField" gives
            // "Speed".
            var name = field.Name[1..^BACKING.Length];
            var property = field.DeclaringType!.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A getter-only property or one with a private setter is run-time state; a public,
            // internal, protected or init setter makes it a setting.
            return property?.SetMethod is { IsPrivate: false };
        }

        return false;
    }
}
