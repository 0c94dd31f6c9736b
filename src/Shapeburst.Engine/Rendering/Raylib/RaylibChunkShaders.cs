using System.Globalization;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources for a figure's chunks, whose rectangles span many blocks. The vertex stage lights each
/// face as the blocks' shader does (directional key, fill and ambient) and passes the position in cells from
/// the chunk's corner. The fragment stage finds the cell a pixel lies in (half a cell back along the face's
/// normal), reads its colour and its face's corner shade from the chunk's image of its cells, blends the
/// corners' shade across the two triangles a block's face was once split into (along the diagonal whose
/// ends differ less) and darkens towards the cell's edges, so a rectangle looks like the blocks it covers.
/// That moves work from the thread issuing draws, which runs the vertex stage, to the rasteriser threads.
/// </summary>
internal static class RaylibChunkShaders
{
    /// <summary>The chunks' vertex stage, lit by <see cref="FaceLight"/>.</summary>
    public static string Vertex { get; } = RaylibShaders.WithFaceLight(VERTEX);

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 lightDir;
        uniform vec3 chunkCorner;
        uniform float cellsPerUnit;
        uniform ivec3 chunkSize;
        out vec2 fragFace;
        flat out float fragLight;
        flat out vec2 fragTexelBase;
        flat out vec2 fragTexelStepA;
        flat out vec2 fragTexelStepB;
        flat out vec2 fragFaceLast;
        flat out vec2 fragShadeWord;
        flat out uint fragShadeShift;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            fragLight = faceLight(n, lightDir);

            // Corners sit on whole cells, grown outward by a hair; mirroring that hair inward makes every
            // pixel the grown rectangle covers (the hair included) read a cell of its own.
            vec3 cell = (vertexPosition - chunkCorner) * cellsPerUnit;
            vec3 inside = 2.0 * round(cell) - cell;

            // Faces +x, -x, +y, -y, +z, -z and their two in-face axes (as the mesh's builder numbers them).
            vec3 m = abs(vertexNormal);
            int axis = m.x > 0.5 ? 0 : (m.y > 0.5 ? 1 : 2);
            int face = axis * 2 + (vertexNormal.x + vertexNormal.y + vertexNormal.z < 0.0 ? 1 : 0);
            vec3 tangentA = face == 0 || face == 5 ? vec3(0.0, 1.0, 0.0) : (face < 3 ? vec3(0.0, 0.0, 1.0) : vec3(1.0, 0.0, 0.0));
            vec3 tangentB = face == 0 || face == 3 ? vec3(0.0, 0.0, 1.0) : (face == 1 || face == 4 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0));

            // Only the two in-face coordinates vary over a face; the cell's layer along the normal (half a
            // cell back from the face) and where a step along each in-face axis moves in the chunk's image
            // (cell x, y, z at column x, row y + z × height) are the face's own, so a pixel does none of it.
            fragFace = vec2(dot(inside, tangentA), dot(inside, tangentB));
            vec3 size = vec3(chunkSize);
            vec3 texelStepX = vec3(1.0, 0.0, 0.0);
            vec3 texelStepY = vec3(0.0, 1.0, size.y);
            vec3 layer = clamp(floor(inside - 0.5 * vertexNormal), vec3(0.0), size - 1.0) * m;
            fragTexelBase = vec2(dot(layer, texelStepX), dot(layer, texelStepY));
            fragTexelStepA = vec2(dot(tangentA, texelStepX), dot(tangentA, texelStepY));
            fragTexelStepB = vec2(dot(tangentB, texelStepX), dot(tangentB, texelStepY));
            fragFaceLast = vec2(dot(size, tangentA), dot(size, tangentB)) - 1.0;

            // Which of the texel's two words of packed face light holds this face's byte, and where.
            fragShadeWord = face < 3 ? vec2(1.0, 0.0) : vec2(0.0, 1.0);
            fragShadeShift = uint(8 * (face % 3));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage, with the corner light steps of <see cref="BlockFaceGrid.CornerLightSteps"/>.</summary>
    public static string Fragment()
    {
        var steps = string.Join(", ", BlockFaceGrid.CornerLightSteps.Select(s => s.ToString("0.0###", CultureInfo.InvariantCulture)));
        return RaylibShaders.WithEdgeShade(FRAGMENT.Replace("STEPS", steps, StringComparison.Ordinal));
    }

    private const string FRAGMENT = """
        #version 330
        in vec2 fragFace;
        flat in float fragLight;
        flat in vec2 fragTexelBase;
        flat in vec2 fragTexelStepA;
        flat in vec2 fragTexelStepB;
        flat in vec2 fragFaceLast;
        flat in vec2 fragShadeWord;
        flat in uint fragShadeShift;
        uniform sampler2D cells;
        out vec4 finalColor;
        const vec4 steps = vec4(STEPS);
        void main()
        {
            vec2 c = clamp(floor(fragFace), vec2(0.0), fragFaceLast);
            // One fetch: colour as R + 256 G + 65,536 B, alpha, and two words of packed face light.
            vec4 texel = texelFetch(cells, ivec2(fragTexelBase + c.x * fragTexelStepA + c.y * fragTexelStepB), 0);
            uint rgb = uint(texel.x);
            vec4 base = vec4(vec3(uvec3(rgb, rgb >> 8u, rgb >> 16u) & 255u) * (1.0 / 255.0), texel.y * (1.0 / 255.0));
            int bits = int((uint(dot(texel.zw, fragShadeWord)) >> fragShadeShift) & 255u);
            // Each corner's step picked by selects, four corners at once, rather than four indexed reads.
            ivec4 k = (ivec4(bits) >> ivec4(0, 2, 4, 6)) & 3;
            vec4 l = mix(mix(vec4(steps.x), vec4(steps.y), equal(k, ivec4(1))), mix(vec4(steps.z), vec4(steps.w), equal(k, ivec4(3))), greaterThan(k, ivec4(1)));
            float l0 = l.x;
            float l1 = l.y;
            float l2 = l.z;
            float l3 = l.w;

            // Where in the cell's face, 0 to 1 along its two axes; corners 0 to 3 at (0,0), (1,0), (1,1), (0,1).
            vec2 local = clamp(fragFace - c, 0.0, 1.0);
            float u = local.x;
            float v = local.y;
            float shade;
            if (l0 + l2 >= l1 + l3)
            {
                shade = u >= v ? l0 + u * (l1 - l0) + v * (l2 - l1) : l0 + u * (l2 - l3) + v * (l3 - l0);
            }
            else
            {
                shade = u + v <= 1.0 ? l0 + u * (l1 - l0) + v * (l3 - l0) : l2 + (1.0 - u) * (l3 - l2) + (1.0 - v) * (l1 - l2);
            }

            finalColor = vec4(base.rgb * fragLight * shade * edgeShade(min(min(u, 1.0 - u), min(v, 1.0 - v))), base.a);
        }
        """;
}
