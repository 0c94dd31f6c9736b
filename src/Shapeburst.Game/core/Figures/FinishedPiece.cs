using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>One cell of a figure's finished form: where it sits under "Finished" and its colour.</summary>
public readonly record struct FinishedPiece(Vector3 Position, Color Color);
