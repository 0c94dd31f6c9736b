using System.Numerics;
using Shapeburst.Engine.Physics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A camera's pose and lens for one frame, with the projection the backend draws with, so picking and
/// drawing agree. World space is left-handed (the camera looks along its +z).
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip, Color Background, ScreenInfo Screen)
{
    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>World to camera space (row vectors): x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>The pixel (origin bottom-left) of a world point; Z is its depth along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var c = Vector3.Transform(point, WorldToCamera);
        var f = Camera.FocalScale(FieldOfView);
        var depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var ndcX = f / Aspect * c.X / depth;
        var ndcY = f * c.Y / depth;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, c.Z);
    }

    /// <summary>The ray from the camera's position through <paramref name="pixel"/> (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var f = Camera.FocalScale(FieldOfView);
        var ndcX = Screen.Width > 0 ? (pixel.X / Screen.Width * 2f) - 1f : 0f;
        var ndcY = Screen.Height > 0 ? (pixel.Y / Screen.Height * 2f) - 1f : 0f;
        var local = new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
        return new Ray(Position, Vector3.Transform(local, Rotation));
    }

    /// <summary>
    /// The right-handed (z mirrored) view matrix for the backend, row-vector form: mirror, world to camera,
    /// mirror, so the camera looks down -z as OpenGL expects.
    /// </summary>
    public Matrix4x4 MirroredView => Mirror * WorldToCamera * Mirror;

    /// <summary>OpenGL perspective projection (row-vector form, depth -1..1).</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var f = Camera.FocalScale(FieldOfView);
            var n = Math.Max(1e-4f, NearClip);
            var far = Math.Max(n * 1.01f, FarClip);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (n - far), -1,
                0, 0, 2 * far * n / (n - far), 0);
        }
    }

    /// <summary>Scale z by -1: the boundary between the engine's left-handed space and the backend's.</summary>
    public static Matrix4x4 Mirror { get; } = Matrix4x4.CreateScale(1, 1, -1);
}
