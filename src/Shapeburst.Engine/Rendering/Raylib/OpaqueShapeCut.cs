using System.Numerics;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// An opaque plain shape cut into the part whose every pixel it covers whole and the rims round it, where its
/// rounded outline and smooth edge fall. The inside is drawn unblended by a shader that only writes the colour
/// (llvmpipe's opaque path: no read of the pixels beneath, no outline worked out); the rims are outlined per pixel
/// as the whole quad was. The pieces tile the quad edge to edge with shared coordinates, so each pixel is drawn once.
/// </summary>
/// <remarks>
/// Offsets from the shape's middle, local y-up, half size h, corner radius d, the quad's reach R past the outline:
/// inside, the band |x| ≤ hx − d over the whole height and the two side bands |y| ≤ hy − d; rims, the four corner
/// boxes from h − d to h + R, the top and bottom edges over the middle band and the side edges over the side bands.
/// </remarks>
internal static class OpaqueShapeCut
{
    /// <summary>Pieces at most inside and in the rims.</summary>
    public const int MAX_INSIDE = 3;

    public const int MAX_RIMS = 8;

    /// <summary>
    /// The inside, in pixels on screen, below which a shape stays one quad: its rims cost the main thread eight
    /// quads' vertices where the whole shape took one.
    /// </summary>
    public const float SMALLEST_INSIDE_PIXELS = 48f * 48f;

    /// <summary>
    /// Writes the pieces of the shape of half size <paramref name="half"/> and corner radius <paramref name="radius"/>
    /// (as drawn: 0, or over half a pixel and at most half the shorter side) as offsets from its middle, each
    /// (x0, y0, x1, y1), so pieces that meet share the very same coordinates; pieces of no area are left out.
    /// </summary>
    public static (int Inside, int Rims) Cut(Vector2 half, float radius, Span<Vector4> inside, Span<Vector4> rims)
    {
        const float R = RaylibOverlayShaders.REACH;
        var (hx, hy, d) = (half.X, half.Y, radius);
        var insideCount = 0;
        var rimCount = 0;
        add(inside, ref insideCount, -(hx - d), -hy, hx - d, hy);
        add(inside, ref insideCount, -hx, -(hy - d), -(hx - d), hy - d);
        add(inside, ref insideCount, hx - d, -(hy - d), hx, hy - d);
        add(rims, ref rimCount, -(hx + R), -(hy + R), -(hx - d), -(hy - d));
        add(rims, ref rimCount, hx - d, -(hy + R), hx + R, -(hy - d));
        add(rims, ref rimCount, -(hx + R), hy - d, -(hx - d), hy + R);
        add(rims, ref rimCount, hx - d, hy - d, hx + R, hy + R);
        add(rims, ref rimCount, -(hx - d), -(hy + R), hx - d, -hy);
        add(rims, ref rimCount, -(hx - d), hy, hx - d, hy + R);
        add(rims, ref rimCount, -(hx + R), -(hy - d), -hx, hy - d);
        add(rims, ref rimCount, hx, -(hy - d), hx + R, hy - d);
        return (insideCount, rimCount);

        static void add(Span<Vector4> to, ref int count, float x0, float y0, float x1, float y1)
        {
            if (x1 > x0 && y1 > y0)
            {
                to[count++] = new Vector4(x0, y0, x1, y1);
            }
        }
    }
}
