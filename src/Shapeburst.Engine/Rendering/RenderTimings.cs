namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Where one frame's drawing went, in milliseconds: chunk rebuilds (blocks joining or leaving figures),
/// the figures' mesh submission (uploads of rebuilt chunks included, and also given alone), the loose
/// cubes, building and submitting the interface, and the end of the frame (the buffer swap, where a
/// software rasteriser does its work).
/// </summary>
public record struct RenderTimings(double Rebuild, double Meshes, double Uploads, double LooseCubes, double OverlayBuild, double OverlayDraw, double Swap)
{
    public readonly double Total => Rebuild + Meshes + LooseCubes + OverlayBuild + OverlayDraw + Swap;
}
