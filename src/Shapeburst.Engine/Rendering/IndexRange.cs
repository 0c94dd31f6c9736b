namespace Shapeburst.Engine.Rendering;

/// <summary>A run of a mesh's indices to draw: from <see cref="First"/>, <see cref="Count"/> of them (whole triangles).</summary>
public readonly record struct IndexRange(int First, int Count);
