namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources: a directional light plus ambient, and a slight darkening towards each face's edges so
/// touching blocks read apart. A face's normal is the same at its four corners, so the light is worked out
/// once a vertex, not once a pixel: the same picture for a fraction of the software rasteriser's work.
/// </summary>
internal static class RaylibShaders
{
    /// <summary>The blocks' vertex stage, lit by <see cref="FaceLight"/>.</summary>
    public static string MeshVertex { get; } = WithFaceLight(MESH_VERTEX);

    private const string MESH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float light = faceLight(n, lightDir);
            vec4 base = vertexColor * colDiffuse;
            fragUv = vertexTexCoord;
            fragColor = vec4(base.rgb * light, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The blocks' fragment stage, darkened towards each face's edges by <see cref="EDGE_SHADE"/>.</summary>
    public static string Fragment { get; } = WithEdgeShade(FRAGMENT);

    /// <summary>
    /// How a block's face darkens towards its edges, from the distance to the nearest edge in face widths: one
    /// GLSL function for every shader that draws blocks (figures, chunks, loose cubes), so they stay alike.
    /// </summary>
    public const string EDGE_SHADE = """
        float edgeShade(float toEdge)
        {
            return mix(0.74, 1.0, smoothstep(0.0, 0.1, toEdge));
        }

        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            vec2 e = min(fragUv, 1.0 - fragUv);
            finalColor = vec4(fragColor.rgb * edgeShade(min(e.x, e.y)), fragColor.a);
        }
        """;

    /// <summary>A shader source with <see cref="FaceLight"/>'s GLSL function placed just above its <c>main</c>.</summary>
    public static string WithFaceLight(string source) => AboveMain(source, FaceLight.Glsl);

    /// <summary>A shader source with <see cref="EDGE_SHADE"/> placed just above its <c>main</c>.</summary>
    public static string WithEdgeShade(string source) => AboveMain(source, EDGE_SHADE);

    /// <summary>A shader source with a GLSL function placed just above its <c>main</c>.</summary>
    public static string AboveMain(string source, string function)
    {
        var main = source.IndexOf("void main()", StringComparison.Ordinal);
        return source[..main] + function + source[main..];
    }
}
