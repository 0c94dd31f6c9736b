namespace Shapeburst.Engine.Rendering;

/// <summary>Something that draws on the interface layer each frame (a canvas); higher sort orders draw later, on top.</summary>
public interface IOverlaySource
{
    int SortOrder { get; }

    /// <summary>Adds this frame's commands, for a window of <paramref name="screen"/> pixels.</summary>
    void Emit(DrawList2D list, ScreenInfo screen);
}
