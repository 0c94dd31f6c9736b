namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources for the interface: text and pictures as the library's own shader draws them (texel times
/// colour), and a plain shape as one quad whose rounded outline and one-pixel smooth edge are worked out per
/// pixel from its distance to the outline, so a rounded panel costs four vertices instead of a fan and a band.
/// </summary>
/// <remarks>
/// A shape's quad reaches <see cref="REACH"/> pixels past its rectangle. Its corners carry the rectangle's half
/// size in the texture coordinates and, in the normal, their offset from its centre with z = radius + 2. The
/// library scales every normal to length 1, but the four corners' normals are equally long, so the shader
/// works the offset and radius back out of the half size, at the corners (they are the same across the quad, or
/// change linearly), and hands each pixel the offset and radius. Text and pictures have the normal (0, 0, 1).
/// A rim of a shape cut up (<see cref="OpaqueShapeCut"/>) has its corners anywhere, so they carry their offset in
/// the texture coordinates, the half size in the normal against a fixed negative z (<see cref="PIECE_NORMAL_Z"/>),
/// and the radius in the position's z (<see cref="PieceDepth"/>; nothing in the interface tests depth).
/// </remarks>
internal static class RaylibOverlayShaders
{
    /// <summary>How far the smooth edge reaches outside a shape's outline, in pixels.</summary>
    public const float EDGE_WIDTH = 1.1f;

    /// <summary>How far a shape's quad reaches past its rectangle: the edge and a little more.</summary>
    public const float REACH = 1.5f;

    /// <summary>Added to a shape's radius in its corners' normal, so no shape's normal is (0, 0, 1).</summary>
    public const float RADIUS_OFFSET = 2f;

    /// <summary>A rim piece's normal is (half size, this): the sign tells it from a whole shape's quad.</summary>
    public const float PIECE_NORMAL_Z = -1024f;

    // A rim piece's position z is PIECE_DEPTH - radius / PIECE_RADIUS_SCALE, inside the interface's depth range.
    private const float PIECE_DEPTH = -0.5f;
    private const float PIECE_RADIUS_SCALE = 4096f;

    /// <summary>The position z that carries a rim piece's corner radius.</summary>
    public static float PieceDepth(float radius) => PIECE_DEPTH - (radius / PIECE_RADIUS_SCALE);

    public static string Vertex { get; } = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragShape;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            if (vertexNormal.z < 0.0)
            {
                fragTexCoord = vertexNormal.xy * ({{F(-PIECE_NORMAL_Z)}} / -vertexNormal.z);
                fragShape = vec3(vertexTexCoord, ({{F(PIECE_DEPTH)}} - vertexPosition.z) * {{F(PIECE_RADIUS_SCALE)}});
            }
            else if (vertexNormal.z < 0.95)
            {
                // The corners' unscaled normal was (offset, radius + offset constant), its length the same at all
                // four; worked back out here, once a corner, so a pixel only measures its distance to the outline.
                vec2 halfSize = vertexTexCoord;
                float z = vertexNormal.z * length(halfSize + {{F(REACH)}}) / sqrt(1.0 - (vertexNormal.z * vertexNormal.z));
                fragShape = vec3(vertexNormal.xy * (z / vertexNormal.z), z - {{F(RADIUS_OFFSET)}});
            }
            else
            {
                fragShape = vec3(0.0, 0.0, -1.0);
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment { get; } = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragShape;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragShape.z > -0.5)
            {
        {{ShapeColor}}
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            }
        }
        """;

    /// <summary>
    /// Shapes alone, for large ones: the software rasteriser runs both sides of a branch for every pixel, so a
    /// shape drawn by <see cref="Fragment"/> also pays a filtered texel it throws away (about a third of the
    /// start-up cover's shading).
    /// </summary>
    public static string ShapeFragment { get; } = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragShape;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        {{ShapeColor}}
        }
        """;

    /// <summary>The inside of an opaque shape cut up, drawn unblended: its colour and nothing else.</summary>
    public static string FlatFragment { get; } = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    // A shape's pixel: its offset from the centre, its corners' radius, its half size, and from them its cover.
    private static string ShapeColor => $$"""
                float radius = fragShape.z;
                vec2 q = abs(fragShape.xy) - (fragTexCoord - radius);
                float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                float cover = clamp(1.0 - (outside / {{F(EDGE_WIDTH)}}), 0.0, 1.0);
                finalColor = vec4(fragColor.rgb, fragColor.a * cover) * colDiffuse;
        """;

    private static string F(float value) => value.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);
}
