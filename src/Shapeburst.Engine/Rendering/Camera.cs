using System.Numerics;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward (+z, left-handed, y up), filling the
/// window. Screen pixels have their origin at the bottom-left, y up, for <see cref="World.Screen"/>.
/// </summary>
public sealed class Camera : Component
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The colour the window is cleared to before the 3D view is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The view for a window of <paramref name="screen"/> pixels.</summary>
    public CameraView GetView(ScreenInfo screen) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, BackgroundColor, screen);

    /// <summary>The ray from the camera through <paramref name="pixel"/> (origin bottom-left) of <see cref="World.Screen"/>.</summary>
    public Ray ScreenPointToRay(Vector2 pixel) => GetView(World.Screen).ScreenPointToRay(pixel);

    /// <summary>The pixel (origin bottom-left) where <paramref name="point"/> appears; Z is the depth along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) => GetView(World.Screen).WorldToScreenPoint(point);

    protected internal override void OnEnable() => RenderSystem.Of(World).AddCamera(this);

    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveCamera(this);

    internal static float FocalScale(float fieldOfViewDegrees) =>
        1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * DEG_TO_RAD * 0.5f);
}
