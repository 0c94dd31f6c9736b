using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class LooseCubeWriterTests
{
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f, -5f)] // square on: one face seen, the others edge-on
    [InlineData(30f, 45f, 10f, 1f, 1f, 0.3f, -0.2f, -6f)]
    [InlineData(-70f, 200f, 95f, 0.12f, 0.12f, 2f, 1f, 3f)] // a small block, seen from behind and above
    [InlineData(15f, -120f, 60f, 0.5f, -0.5f, -1f, -2f, -1.5f)] // mirrored on one axis
    [InlineData(89f, 1f, -33f, 2f, 2f, 0.6f, 0.6f, 1.4f)] // a large cube seen from close by
    public void EachFaceTheEyeSeesIsDrawnWholeOnceLitAndDarkenedAtItsEdges(float ex, float ey, float ez, float size, float sizeX, float eyeX, float eyeY, float eyeZ)
    {
        var world = Matrix4x4.CreateScale(sizeX, size, size) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(ex, ey, ez)) * Matrix4x4.CreateTranslation(0.4f, -0.3f, 0.2f);
        var eye = new Vector3(eyeX, eyeY, eyeZ);
        var corners = new LooseCubeVertex[LooseCubeWriter.VERTICES];
        LooseCubeWriter.Write(world, (200, 100, 50, 255), eye, light, corners);
        Assert.True(Matrix4x4.Invert(world, out var toCube));
        Assert.All(corners, c => Assert.True(Vector3.Distance(c.Position, world.Translation) <= LooseCubeWriter.BoundingRadius(world) + 1e-5f));

        var drawn = new Dictionary<int, List<Vector3>>();
        var pattern = LooseCubeWriter.Pattern;
        for (var t = 0; t < LooseCubeWriter.INDICES; t += 3)
        {
            var (a, b, c) = (corners[pattern[t]].Position, corners[pattern[t + 1]].Position, corners[pattern[t + 2]].Position);
            var face = FaceOf(Vector3.Transform((a + b + c) / 3f, toCube));

            // The last corner is its face's own, with the face's light on it.
            var last = corners[pattern[t + 2]];
            Assert.Equal(LooseCubeWriter.Light(OutwardNormal(world, face), light), last.Light, 4);
            Assert.Equal((200, 100, 50, 255), (last.R, last.G, last.B, last.A));

            // Front-facing after the mirror (inward-wound in engine space) exactly when the face looks at the eye.
            var inward = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) < 0f;
            Assert.Equal(Visible(world, face, eye), inward);
            if (inward)
            {
                drawn.TryAdd(face, []);
                drawn[face].AddRange([a, b, c]);
                AssertDarkeningMatches(corners, pattern[t..(t + 3)], toCube);
            }
        }

        var expected = Enumerable.Range(0, 6).Where(f => Visible(world, f, eye)).Order().ToArray();
        Assert.Equal(expected, drawn.Keys.Order().ToArray());
        foreach (var (face, points) in drawn)
        {
            // Two triangles over the face's four corners: the whole face, once.
            Assert.Equal(6, points.Count);
            Assert.Equal(4, points.Select(p => Vector3.Transform(p, toCube)).Select(Rounded).Distinct().Count());
        }
    }

    [Fact]
    public void TheLightIsTheFiguresLightMeasuredInTheEnginesSpace()
    {
        // The figures' shader lights a normal mirrored in z, with a fill light given in that mirrored space.
        var fill = Vector3.Normalize(new Vector3(0.5f, -0.2f, 0.6f));
        var mirrored = light * new Vector3(1, 1, -1);
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.Normalize(new Vector3(0.3f, -0.5f, 0.8f)), Vector3.Normalize(new Vector3(-1, 1, -1)) })
        {
            var m = n * new Vector3(1, 1, -1);
            var expected = 0.38f + (0.55f * MathF.Max(Vector3.Dot(m, mirrored), 0f)) + (0.12f * MathF.Max(Vector3.Dot(m, fill), 0f));
            Assert.Equal(expected, LooseCubeWriter.Light(n, light), 5);
        }
    }

    /// <summary>At points inside the triangle, the shader's distance to the face's edge from the interpolated corners equals the true one.</summary>
    private static void AssertDarkeningMatches(LooseCubeVertex[] corners, ReadOnlySpan<ushort> triangle, Matrix4x4 toCube)
    {
        foreach (var (u, v) in new[] { (0.2f, 0.3f), (0.6f, 0.1f), (0.05f, 0.9f), (0.33f, 0.33f) })
        {
            var w = 1f - u - v;
            var position = (corners[triangle[0]].Position * w) + (corners[triangle[1]].Position * u) + (corners[triangle[2]].Position * v);
            var inCube = (LooseCubeWriter.CornersInCube[triangle[0]] * w) + (LooseCubeWriter.CornersInCube[triangle[1]] * u) + (LooseCubeWriter.CornersInCube[triangle[2]] * v);
            var local = Vector3.Transform(position, toCube) + new Vector3(0.5f);
            Assert.Equal(ToEdge(local), ToEdge(inCube), 4);
        }
    }

    // The fragment shader's reading: the middle of the three distances to the cube's sides.
    private static float ToEdge(Vector3 inCube)
    {
        var d = Vector3.Min(inCube, Vector3.One - inCube);
        return MathF.Max(MathF.Min(d.X, d.Y), MathF.Min(MathF.Max(d.X, d.Y), d.Z));
    }

    /// <summary>Which face (+x, -x, +y, -y, +z, -z) a point on the unit cube's surface lies on.</summary>
    private static int FaceOf(Vector3 local)
    {
        var abs = Vector3.Abs(local);
        var axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        var value = axis switch { 0 => local.X, 1 => local.Y, _ => local.Z };
        return (axis * 2) + (value >= 0f ? 0 : 1);
    }

    private static Vector3 OutwardNormal(Matrix4x4 world, int face)
    {
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        return Vector3.Normalize(Vector3.TransformNormal(CubeFaces.Normal(face), Matrix4x4.Transpose(inverse)));
    }

    private static bool Visible(Matrix4x4 world, int face, Vector3 eye)
    {
        var center = Vector3.Transform(CubeFaces.Normal(face) * 0.5f, world);
        return Vector3.Dot(OutwardNormal(world, face), eye - center) > 1e-4f;
    }

    private static (int, int, int) Rounded(Vector3 p) => ((int)MathF.Round(p.X * 2f), (int)MathF.Round(p.Y * 2f), (int)MathF.Round(p.Z * 2f));
}
