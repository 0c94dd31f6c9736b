using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>Conversions at the boundary with the window library.</summary>
internal static class RaylibConvert
{
    public static RayColor ToRay(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }

    /// <summary>An engine world matrix (left-handed, row vectors) as the library's model matrix (z mirrored, transposed).</summary>
    public static Matrix4x4 ToRayModel(Matrix4x4 world) => Matrix4x4.Transpose(world * CameraView.Mirror);
}
