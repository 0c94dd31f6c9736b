using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

public sealed partial class RenderSystem
{
    private readonly OverlayOrder overlayOrder = new();
    private readonly List<Component> overlaySources = [];

    /// <summary>
    /// Lets each enabled interface source add its commands, in interface order (<see cref="OverlayOrder"/>,
    /// the order pointer hit tests use too). The world keeps the enabled sources, so a frame does not walk
    /// every object (a figure has tens of thousands).
    /// </summary>
    private void BuildOverlay(ScreenInfo screen)
    {
        Overlay.Clear();
        overlayOrder.Sort(World, World.EnabledOverlaySources, overlaySources);
        foreach (var component in overlaySources)
        {
            var source = (IOverlaySource)component;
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
}
