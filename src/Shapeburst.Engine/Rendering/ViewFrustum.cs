using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// The six planes of what a view-projection shows, taken from its matrix (row vectors, depth -1..1), each
/// with its normal pointing inside, so a sphere can be told to lie wholly outside before any of its vertices
/// are sent.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The frustum of <paramref name="viewProjection"/>, which takes a point (row vector) to clip space.</summary>
    public static ViewFrustum Of(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(Plane(w + x), Plane(w - x), Plane(w + y), Plane(w - y), Plane(w + z), Plane(w - z));
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes (it may still miss the view otherwise).</summary>
    public bool MaySee(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius
        && Distance(bottom, center) >= -radius && Distance(top, center) >= -radius
        && Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    /// <summary>True when <paramref name="center"/> lies inside the view and the whole sphere in front of the near plane.</summary>
    public bool ShowsCentreOf(Vector3 center, float radius) =>
        Distance(left, center) >= 0f && Distance(right, center) >= 0f
        && Distance(bottom, center) >= 0f && Distance(top, center) >= 0f
        && Distance(near, center) >= radius && Distance(far, center) >= 0f;

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Plane(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : new Vector4(0, 0, 0, 1);
    }
}
