using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// What a pointer notification carries: positions in window pixels (origin bottom-left), the pointer button
/// (always 0), and the object the interface's hit test found under the pointer (null when none).
/// </summary>
public sealed record PointerEventData(Vector2 Position, Vector2 Delta, Vector2 PressPosition, int Button, SceneObject? Hit);
