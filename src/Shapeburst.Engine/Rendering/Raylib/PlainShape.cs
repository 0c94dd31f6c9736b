namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// A shape the interface draws as one quad outlined per pixel: the part (local y-up pixels of the unturned
/// <see cref="Bounds"/>) it fills, its corner radius as drawn, its colours and its turn.
/// </summary>
internal readonly record struct PlainShape(Rect Bounds, Rect Part, float Radius, ShapeColors Colors, float RotationDegrees);
