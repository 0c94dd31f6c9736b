using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Where a cube or a figure's box lands in a frame's viewport: the pixel rectangle its corners span (a
/// pixel's margin each side) and the view depths they span, for <see cref="LooseCubeOverlaps"/>. A thing
/// reaching behind the eye covers the whole screen.
/// </summary>
internal readonly struct LooseCubeScreen
{
    private const float MARGIN = 1f;

    private readonly Matrix4x4 viewProjection;
    private readonly float halfWidth;
    private readonly float halfHeight;

    /// <summary>The view of <paramref name="viewProjection"/> (engine space to clip, row vectors, perspective) into a viewport <paramref name="width"/> × <paramref name="height"/>.</summary>
    public LooseCubeScreen(Matrix4x4 viewProjection, int width, int height)
    {
        this.viewProjection = viewProjection;
        halfWidth = 0.5f * width;
        halfHeight = 0.5f * height;
    }

    /// <summary>Adds the unit cube placed by <paramref name="world"/> to <paramref name="overlaps"/>.</summary>
    public int AddCube(LooseCubeOverlaps overlaps, in Matrix4x4 world)
    {
        var center = Vector4.Transform(new Vector4(world.Translation, 1f), viewProjection);
        var x = Vector4.Transform(new Vector4(world.M11, world.M12, world.M13, 0f) * 0.5f, viewProjection);
        var y = Vector4.Transform(new Vector4(world.M21, world.M22, world.M23, 0f) * 0.5f, viewProjection);
        var z = Vector4.Transform(new Vector4(world.M31, world.M32, world.M33, 0f) * 0.5f, viewProjection);
        return Add(overlaps, center, x, y, z);
    }

    /// <summary>Adds a figure's box to <paramref name="overlaps"/>.</summary>
    public int AddBox(LooseCubeOverlaps overlaps, in FigureBox box)
    {
        var half = (box.Max - box.Min) * 0.5f;
        var world = box.World;
        var center = Vector4.Transform(new Vector4(Vector3.Transform((box.Min + box.Max) * 0.5f, world), 1f), viewProjection);
        var x = Vector4.Transform(new Vector4(Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), world), 0f), viewProjection);
        var y = Vector4.Transform(new Vector4(Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), world), 0f), viewProjection);
        var z = Vector4.Transform(new Vector4(Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), world), 0f), viewProjection);
        return Add(overlaps, center, x, y, z);
    }

    /// <summary>The box at clip <paramref name="center"/> with clip half edges <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>: its eight corners.</summary>
    private int Add(LooseCubeOverlaps overlaps, Vector4 center, Vector4 x, Vector4 y, Vector4 z)
    {
        var left = float.PositiveInfinity;
        var bottom = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var top = float.NegativeInfinity;
        var near = float.PositiveInfinity;
        var far = float.NegativeInfinity;
        var behind = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = center + ((corner & 1) == 0 ? x : -x) + ((corner & 2) == 0 ? y : -y) + ((corner & 4) == 0 ? z : -z);

            // Clip w is the view depth.
            near = MathF.Min(near, p.W);
            far = MathF.Max(far, p.W);
            if (p.W <= 1e-6f)
            {
                behind = true;
                continue;
            }

            var px = ((p.X / p.W) + 1f) * halfWidth;
            var py = ((p.Y / p.W) + 1f) * halfHeight;
            left = MathF.Min(left, px);
            right = MathF.Max(right, px);
            bottom = MathF.Min(bottom, py);
            top = MathF.Max(top, py);
        }

        return behind
            ? overlaps.Add(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity, near, far)
            : overlaps.Add(left - MARGIN, bottom - MARGIN, right + MARGIN, top + MARGIN, near, far);
    }
}
