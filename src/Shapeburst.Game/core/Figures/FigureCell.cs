using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>
/// One block of a figure, in grid cells of the figure's frame: X grows to the right, Y upwards,
/// Z away from the camera (Z = 0 is the front layer). Each axis starts at 0 at the occupied bounding box.
/// </summary>
public readonly record struct FigureCell(int X, int Y, int Z, Color Color);
