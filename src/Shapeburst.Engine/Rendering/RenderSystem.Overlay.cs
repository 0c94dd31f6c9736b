using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Gathers the interface sources in scene order, sorts them stably and lets each add its commands.</summary>
    private void BuildOverlay(ScreenInfo screen)
    {
        Overlay.Clear();
        overlaySources.Clear();
        // Kept objects (a transition's overlay, prompts of the whole run) draw too.
        foreach (var scene in World.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                Collect(root);
            }
        }

        // List.Sort is not stable: the gathering index breaks ties.
        overlaySources.Sort(static (a, b) =>
        {
            var bySort = a.Source.SortOrder.CompareTo(b.Source.SortOrder);
            return bySort != 0 ? bySort : a.Index.CompareTo(b.Index);
        });
        foreach (var (source, _) in overlaySources)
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

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IOverlaySource source && components[i].IsActiveAndEnabled && components[i].IsAlive)
            {
                overlaySources.Add((source, overlaySources.Count));
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }
}
