namespace Shapeburst.Engine.Rendering;

/// <summary>What one frame drew.</summary>
public record struct RenderStats(int Meshes, int Chunks, int Quads, int ChunksRebuilt, int LooseCubes, int OverlayCommands);
