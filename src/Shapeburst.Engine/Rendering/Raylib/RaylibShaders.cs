namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources: a directional light plus ambient, and a slight darkening towards each face's edges so
/// touching blocks read apart. The instanced variant takes its model matrix and colour per instance.
/// </summary>
internal static class RaylibShaders
{
    public const string MESH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string INSTANCED_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = instanceColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, lightDir), 0.0);
            float fill = max(dot(n, normalize(vec3(0.5, -0.2, 0.6))), 0.0);
            float light = 0.38 + 0.55 * key + 0.12 * fill;
            vec2 e = min(fragUv, 1.0 - fragUv);
            float edge = smoothstep(0.0, 0.1, min(e.x, e.y));
            float shade = mix(0.74, 1.0, edge);
            vec4 base = fragColor * colDiffuse;
            finalColor = vec4(base.rgb * light * shade, base.a);
        }
        """;
}
