namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources for the loose cubes: each face's lit colour arrives whole on its last corner (flat), and
/// the position inside the cube, interpolated, gives the darkening towards the face's edges that the figures'
/// faces have, so a cube needs no face coordinates of its own.
/// </summary>
internal static class RaylibCubeShaders
{
    public const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 cornerPosition;
        layout(location = 1) in vec4 faceColor;
        layout(location = 2) in float faceLight;
        layout(location = 3) in vec3 cornerInCube;
        uniform mat4 mvp;
        flat out vec4 litColor;
        out vec3 inCube;
        void main()
        {
            litColor = vec4(faceColor.rgb * faceLight, faceColor.a);
            inCube = cornerInCube;
            gl_Position = mvp * vec4(cornerPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        flat in vec4 litColor;
        in vec3 inCube;
        out vec4 finalColor;
        void main()
        {
            // On a face its own axis reads 0 here; the middle of the three is the distance to the nearest edge.
            vec3 d = min(inCube, 1.0 - inCube);
            float toEdge = max(min(d.x, d.y), min(max(d.x, d.y), d.z));
            float edge = smoothstep(0.0, 0.1, toEdge);
            finalColor = vec4(litColor.rgb * mix(0.74, 1.0, edge), litColor.a);
        }
        """;
}
