using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A box a figure drew its faces in this frame (a chunk's cells), from <see cref="Min"/> to <see cref="Max"/>
/// in the figure's frame, placed by <see cref="World"/>: what the loose cubes' depth must be told apart from.
/// </summary>
public readonly record struct FigureBox(Matrix4x4 World, Vector3 Min, Vector3 Max);
