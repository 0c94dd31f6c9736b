using System.Numerics;
using Raylib_cs;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Filled polygons for the interface: outlines built in a rectangle's local y-up pixels, then drawn as a
/// fan from the first point (two triangles a quad), optionally textured, tinted per vertex and turned about the centre.
/// </summary>
internal sealed class RaylibShapes
{
    private const int MAX_CORNER_STEPS = 8;

    // How far a corner's chords may fall inside its arc, in pixels: well under the edge's smoothing band.
    private const float CORNER_TOLERANCE = 0.15f;
    private const float RADIAL_STEP_DEGREES = 5f;

    public int ScreenHeight { get; set; }

    /// <summary>
    /// A texture with a plain white spot that untextured shapes are drawn from instead of the library's white
    /// texture (the atlas text was last drawn from), so shapes and text between them take one draw call
    /// instead of one each; null for the white texture.
    /// </summary>
    public (uint TextureId, Vector2 Uv)? Plain { get; set; }

    /// <summary>
    /// The texture text was last drawn from, which shapes outlined per pixel keep bound (they read no texel), so
    /// they share its draw call; null for the library's white texture.
    /// </summary>
    public uint? LastTexture { get; set; }

    /// <summary>A rectangle with rounded corners (radius clamped to half the shorter side), convex.</summary>
    public static List<Vector2> RoundedRect(Vector2 size, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2f);
        if (radius <= 0.5f)
        {
            return [Vector2.Zero, new(size.X, 0), size, new(0, size.Y)];
        }

        var steps = CornerSteps(radius);
        var points = new List<Vector2>();
        Vector2[] centers = [new(size.X - radius, radius), new(size.X - radius, size.Y - radius), new(radius, size.Y - radius), new(radius, radius)];
        for (var c = 0; c < 4; c++)
        {
            var start = -90f + (c * 90f);
            for (var s = 0; s <= steps; s++)
            {
                var a = (start + (90f * s / steps)) * MathF.PI / 180f;
                points.Add(centers[c] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }

        return points;
    }

    /// <summary>
    /// Chords for a quarter turn of <paramref name="radius"/> pixels: as few as keep each within the tolerance of
    /// the arc, so a small corner sends the rasteriser a few vertices rather than as many as a large one.
    /// </summary>
    internal static int CornerSteps(float radius)
    {
        if (radius <= CORNER_TOLERANCE)
        {
            return 1;
        }

        var chordDegrees = 2f * MathF.Acos(1f - (CORNER_TOLERANCE / radius)) * 180f / MathF.PI;
        return Math.Clamp((int)MathF.Ceiling(90f / chordDegrees), 1, MAX_CORNER_STEPS);
    }

    /// <summary>The part shown from the left (origin 0) or right (origin 1).</summary>
    public static List<Vector2> HorizontalFill(Vector2 size, float amount, int origin)
    {
        var x0 = origin == 1 ? size.X * (1f - amount) : 0f;
        var x1 = origin == 1 ? size.X : size.X * amount;
        return [new(x0, 0), new(x1, 0), new(x1, size.Y), new(x0, size.Y)];
    }

    /// <summary>
    /// The part shown from the left or right with its own rounded ends, so a fill over a rounded track
    /// stays a pill instead of ending square.
    /// </summary>
    public static List<Vector2> RoundedHorizontalFill(Vector2 size, float amount, int origin, float radius)
    {
        var width = size.X * amount;
        var x0 = origin == 1 ? size.X - width : 0f;
        var points = RoundedRect(new Vector2(width, size.Y), radius);
        for (var i = 0; i < points.Count; i++)
        {
            points[i] += new Vector2(x0, 0f);
        }

        return points;
    }

    /// <summary>The part shown from the bottom (origin 0) or top (origin 1).</summary>
    public static List<Vector2> VerticalFill(Vector2 size, float amount, int origin)
    {
        var y0 = origin == 1 ? size.Y * (1f - amount) : 0f;
        var y1 = origin == 1 ? size.Y : size.Y * amount;
        return [new(0, y0), new(size.X, y0), new(size.X, y1), new(0, y1)];
    }

    /// <summary>A pie slice of the rectangle, clockwise from the top (origin 0; 1 right, 2 bottom, 3 left); the centre comes first.</summary>
    public static List<Vector2> RadialFill(Vector2 size, float amount, int origin)
    {
        var half = size / 2f;
        var start = 90f * Math.Clamp(origin, 0, 3);
        var sweep = 360f * amount;
        var angles = new List<float>();
        for (var a = 0f; a < sweep; a += RADIAL_STEP_DEGREES)
        {
            angles.Add(a);
        }

        angles.Add(sweep);

        // The rectangle's corners, so the slice keeps its square edges.
        var corner = MathF.Atan2(half.X, half.Y) * 180f / MathF.PI;
        foreach (var c in new[] { corner, 180f - corner, 180f + corner, 360f - corner })
        {
            var rel = ((c - start) % 360f + 360f) % 360f;
            if (rel > 0f && rel < sweep)
            {
                angles.Add(rel);
            }
        }

        angles.Sort();
        var points = new List<Vector2> { half };
        foreach (var rel in angles)
        {
            var a = (start + rel) * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
            var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
            points.Add(half + (d * MathF.Min(tx, ty)));
        }

        return points;
    }

    /// <summary>
    /// Draws the rectangle <paramref name="part"/> (local y-up pixels of <paramref name="bounds"/>) with corners of
    /// <paramref name="radius"/> as one quad for <see cref="RaylibOverlayShaders"/>, which works out the outline and
    /// its smooth edge per pixel; the quad reaches past the outline by the edge's width.
    /// </summary>
    public void FillRounded(Rect bounds, Rect part, float radius, ShapeColors colors, float rotationDegrees)
    {
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        radius = ShownRadius(part, radius);
        var center = bounds.Size / 2f;
        var middle = part.Center;
        var half = part.Size / 2f;
        var (sin, cos) = MathF.SinCos(-rotationDegrees * MathF.PI / 180f);
        const float REACH = RaylibOverlayShaders.REACH;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(LastTexture ?? Rlgl.GetTextureIdDefault());
        emitCorner(-1f, -1f);
        emitCorner(1f, -1f);
        emitCorner(1f, 1f);
        emitCorner(-1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);

        void emitCorner(float sx, float sy)
        {
            var offset = new Vector2(sx * (half.X + REACH), sy * (half.Y + REACH));
            var local = middle + offset;
            var (r, g, b, a) = colors.At(local).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(half.X, half.Y);
            Rlgl.Normal3f(offset.X, offset.Y, radius + RaylibOverlayShaders.RADIUS_OFFSET);
            var p = local - center;
            var turned = new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
            var screen = bounds.Min + center + turned;
            Rlgl.Vertex2f(screen.X, ScreenHeight - screen.Y);
        }
    }

    /// <summary>The corner radius a rectangle is drawn with: the same the outlines drawn as a fan take.</summary>
    public static float ShownRadius(Rect part, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(part.Width, part.Height) / 2f);
        return radius <= 0.5f ? 0f : radius;
    }

    /// <summary>
    /// Draws one piece (x0, y0, x1, y1: offsets from the middle of <paramref name="part"/>, local y-up pixels of the
    /// unturned <paramref name="bounds"/>) of a shape cut by <see cref="OpaqueShapeCut"/>: a rim carries what
    /// <see cref="RaylibOverlayShaders"/> needs to outline it per pixel; the inside only its colour.
    /// </summary>
    public void FillPiece(Rect bounds, Rect part, float radius, System.Numerics.Vector4 piece, ShapeColors colors, bool rim)
    {
        var middle = part.Center;
        var half = part.Size / 2f;
        var depth = RaylibOverlayShaders.PieceDepth(radius);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(LastTexture ?? Rlgl.GetTextureIdDefault());
        emitCorner(piece.X, piece.Y);
        emitCorner(piece.Z, piece.Y);
        emitCorner(piece.Z, piece.W);
        emitCorner(piece.X, piece.W);
        Rlgl.End();
        Rlgl.SetTexture(0);

        void emitCorner(float x, float y)
        {
            var local = middle + new Vector2(x, y);
            var (r, g, b, a) = colors.At(local).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            if (rim)
            {
                Rlgl.TexCoord2f(x, y);
                Rlgl.Normal3f(half.X, half.Y, RaylibOverlayShaders.PIECE_NORMAL_Z);
            }
            else
            {
                Rlgl.Normal3f(0f, 0f, 1f);
            }

            var screen = bounds.Min + local;
            Rlgl.Vertex3f(screen.X, ScreenHeight - screen.Y, rim ? depth : RaylibOverlayShaders.PieceDepth(0f));
        }
    }

    /// <summary>Draws <paramref name="outline"/> (local y-up pixels of <paramref name="bounds"/>) as a fan.</summary>
    public void Fill(Rect bounds, List<Vector2> outline, ShapeColors colors, float rotationDegrees, Texture2D? texture)
    {
        if (outline.Count < 3)
        {
            return;
        }

        var center = bounds.Size / 2f;
        var angle = -rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        // In quads, the mode text and the library's own shapes use too, so a texture change only starts a new
        // run in the same batch: the fan is drawn two triangles a quad (centre and three points in a row).
        // Room for the whole shape first: a batch flushed halfway would draw the rest untextured.
        var last = outline.Count - 1;
        Rlgl.CheckRenderBatchLimit((last / 2 * 4) + (texture is null ? outline.Count * 4 : 0));
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (texture is { } t)
        {
            Rlgl.SetTexture(t.Id);
        }
        else if (Plain is { } plain)
        {
            Rlgl.SetTexture(plain.TextureId);
            Rlgl.TexCoord2f(plain.Uv.X, plain.Uv.Y);
        }
        else
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        }

        for (var i = 1; i < last; i += 2)
        {
            emitVertex(outline[0]);
            emitVertex(outline[i]);
            emitVertex(outline[i + 1]);
            emitVertex(outline[Math.Min(i + 2, last)]);
        }

        if (texture is null)
        {
            EmitFringe(outline, emitVertex);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        void emitVertex(Vector2 local, float alpha = 1f)
        {
            var c = colors.At(local).ToBytes();
            c.A = (byte)(c.A * alpha);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);

            // Untextured, every vertex reads the one white spot set above.
            if (texture is not null)
            {
                Rlgl.TexCoord2f(bounds.Width > 0 ? local.X / bounds.Width : 0f, bounds.Height > 0 ? 1f - (local.Y / bounds.Height) : 0f);
            }

            var p = local - center;
            var turned = new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
            var screen = bounds.Min + center + turned;
            Rlgl.Vertex2f(screen.X, ScreenHeight - screen.Y);
        }
    }

    /// <summary>
    /// A band a pixel wide around the outline, a quad an edge, that fades from the shape's colour to nothing, so its edges
    /// are smooth without multisampling (which doubled the frame's cost under software rendering). The
    /// outlines are convex, so each corner's outward direction is the mean of its two edges' normals.
    /// </summary>
    private static void EmitFringe(List<Vector2> outline, Action<Vector2, float> emit)
    {
        const float WIDTH = 1.1f;
        var n = outline.Count;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0f ? 1f : -1f;
        Span<Vector2> outer = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var previous = EdgeNormal(outline[(i + n - 1) % n], outline[i], sign);
            var next = EdgeNormal(outline[i], outline[(i + 1) % n], sign);
            var sum = previous + next;
            var normal = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) : next;
            outer[i] = outline[i] + (normal * WIDTH);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            if (Vector2.DistanceSquared(outline[i], outline[j]) < 1e-6f)
            {
                continue;
            }

            emit(outline[i], 1f);
            emit(outer[i], 0f);
            emit(outer[j], 0f);
            emit(outline[j], 1f);
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (sign / length);
    }
}
