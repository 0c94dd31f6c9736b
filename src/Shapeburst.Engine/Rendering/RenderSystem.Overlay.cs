using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

public sealed partial class RenderSystem
{
    private readonly List<(IOverlaySource Source, int Scene, int[] Path)> overlayOrder = [];
    private readonly List<int> pathScratch = [];
    private readonly List<Scene> scenesScratch = [];

    /// <summary>
    /// Lets each enabled interface source of the loaded scenes add its commands, by sort order with ties in
    /// scene order. The world keeps the enabled sources, so a frame does not walk every object (a figure
    /// has tens of thousands).
    /// </summary>
    private void BuildOverlay(ScreenInfo screen)
    {
        Overlay.Clear();
        overlayOrder.Clear();
        // Kept objects (a transition's overlay, prompts of the whole run) draw too, after the loaded scenes' ties.
        scenesScratch.Clear();
        scenesScratch.AddRange(World.Scenes.AllScenes());
        var scenes = scenesScratch;
        foreach (var component in World.EnabledOverlaySources)
        {
            var o = component.SceneObject;
            if (component is not IOverlaySource source || !component.IsAlive || !o.ActiveInHierarchy || o.Scene is not { } scene)
            {
                continue;
            }

            var sceneIndex = IndexOf(scenes, scene);
            if (sceneIndex >= 0)
            {
                overlayOrder.Add((source, sceneIndex, HierarchyPath(component)));
            }
        }

        overlayOrder.Sort(static (a, b) =>
        {
            var bySort = a.Source.SortOrder.CompareTo(b.Source.SortOrder);
            if (bySort != 0)
            {
                return bySort;
            }

            return a.Scene != b.Scene ? a.Scene.CompareTo(b.Scene) : ComparePaths(a.Path, b.Path);
        });
        foreach (var (source, _, _) in overlayOrder)
        {
            try
            {
                source.Emit(Overlay, screen);
            }
            catch (Exception e)
            {
                World.Log.Error($"Interface drawing of {source} failed: {e}");
            }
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

    private static int IndexOfRoot(SceneObject root)
    {
        var roots = root.Scene?.Roots;
        if (roots is null)
        {
            return 0;
        }

        return IndexOf(roots, root);
    }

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
