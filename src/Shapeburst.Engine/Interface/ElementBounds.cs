using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// Where an interface element lies this frame: <see cref="Layout"/> in canvas units (y up, origin at the
/// canvas's bottom-left, before object scales), <see cref="Screen"/> in window pixels (origin bottom-left,
/// canvas scale and object scales applied), <see cref="PixelScale"/> the pixels per canvas unit on each
/// axis there, and <see cref="RotationDegrees"/> the clockwise turn on screen from the objects' rotations.
/// </summary>
public readonly record struct ElementBounds(Rect Layout, Rect Screen, Vector2 PixelScale, float RotationDegrees);
