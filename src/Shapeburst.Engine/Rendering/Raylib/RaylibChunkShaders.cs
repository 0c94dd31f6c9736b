namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources for a figure's chunks, whose rectangles span many blocks. The vertex stage lights each
/// face as the blocks' shader does (directional key, fill and ambient; the corner shade in the vertex colour)
/// and passes the position in cells from the chunk's corner. The fragment stage finds the cell a pixel lies
/// in (half a cell back along the face's normal), reads its colour from the chunk's image of its cells and
/// darkens towards the cell's edges, so a rectangle looks like the blocks it covers. That moves work from the
/// thread issuing draws, which runs the vertex stage, to the rasteriser threads.
/// </summary>
internal static class RaylibChunkShaders
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 lightDir;
        uniform vec3 chunkCorner;
        uniform float cellsPerUnit;
        out vec3 fragCell;
        out float fragLight;
        flat out vec3 fragNormal;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float key = max(dot(n, lightDir), 0.0);
            float fill = max(dot(n, normalize(vec3(0.5, -0.2, 0.6))), 0.0);
            fragLight = (0.38 + 0.55 * key + 0.12 * fill) * vertexColor.r;
            // Corners sit on whole cells, grown outward by a hair; mirroring that hair inward makes every
            // pixel the grown rectangle covers (the hair included) read a cell of its own.
            vec3 cell = (vertexPosition - chunkCorner) * cellsPerUnit;
            fragCell = 2.0 * round(cell) - cell;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec3 fragCell;
        in float fragLight;
        flat in vec3 fragNormal;
        uniform sampler2D cells;
        uniform ivec3 chunkSize;
        out vec4 finalColor;
        void main()
        {
            ivec3 c = clamp(ivec3(floor(fragCell - 0.5 * fragNormal)), ivec3(0), chunkSize - 1);
            vec4 base = texelFetch(cells, ivec2(c.x, c.y + c.z * chunkSize.y), 0);
            vec3 f = fract(fragCell);
            vec3 e = max(min(f, 1.0 - f), abs(fragNormal));
            float edge = smoothstep(0.0, 0.1, min(e.x, min(e.y, e.z)));
            finalColor = vec4(base.rgb * fragLight * mix(0.74, 1.0, edge), base.a);
        }
        """;
}
