using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The one order of the interface layer, for drawing and for pointer hit tests alike: ascending sort order,
/// ties by scene (load order, the kept objects last), then by place in a depth-first walk of the scene.
/// </summary>
public sealed class OverlayOrder
{
    private readonly List<(Component Item, int Sort, int Scene, int[] Path)> entries = [];
    private readonly List<int> pathScratch = [];
    private readonly List<Scene> scenes = [];

    /// <summary>
    /// Fills <paramref name="ordered"/> with the live, active items of <paramref name="items"/> that implement
    /// <see cref="IOverlaySource"/>, in interface order. Items of scenes no longer loaded are left out.
    /// </summary>
    public void Sort<T>(World world, IEnumerable<T> items, List<T> ordered)
        where T : Component
    {
        entries.Clear();
        scenes.Clear();
        scenes.AddRange(world.Scenes.AllScenes());
        foreach (var item in items)
        {
            var o = item.SceneObject;
            if (item is not IOverlaySource source || !item.IsAlive || !o.ActiveInHierarchy || o.Scene is not { } scene)
            {
                continue;
            }

            var sceneIndex = IndexOf(scenes, scene);
            if (sceneIndex >= 0)
            {
                entries.Add((item, source.SortOrder, sceneIndex, HierarchyPath(item)));
            }
        }

        entries.Sort(static (a, b) =>
        {
            var bySort = a.Sort.CompareTo(b.Sort);
            if (bySort != 0)
            {
                return bySort;
            }

            return a.Scene != b.Scene ? a.Scene.CompareTo(b.Scene) : ComparePaths(a.Path, b.Path);
        });
        ordered.Clear();
        foreach (var entry in entries)
        {
            ordered.Add((T)entry.Item);
        }
    }

    /// <summary>Sibling indices from the scene root down to the object, then the component's index: its place in a depth-first walk.</summary>
    private int[] HierarchyPath(Component component)
    {
        pathScratch.Clear();
        var o = component.SceneObject;
        pathScratch.Add(IndexOf(o.Components, component));
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            pathScratch.Add(t.Parent is { } parent ? IndexOf(parent.Children, t) : IndexOfRoot(t.SceneObject));
        }

        pathScratch.Reverse();
        return [.. pathScratch];
    }

    private static int IndexOfRoot(SceneObject root) => root.Scene?.Roots is { } roots ? IndexOf(roots, root) : 0;

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    private static int ComparePaths(int[] a, int[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Length.CompareTo(b.Length);
    }
}
