namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources for the loose cubes.
/// <para>
/// Points: a cube is one point, as large as its projected bounds. The vertex stage takes the eye and the
/// pixel rays into the cube's own space (the cube spanning -0.5..0.5) and lights the three faces towards
/// the eye; the fragment stage casts the pixel's ray at the cube, takes the face it enters, darkens towards
/// that face's edges as the figures' faces are darkened, and writes the hit's depth. Misses are discarded.
/// </para>
/// <para>
/// Corners (for cubes a point cannot draw: centre off the screen, too close or too large): each face's lit
/// colour arrives whole on its last corner (flat), and the position inside the cube, interpolated, gives the
/// same darkening towards the face's edges.
/// </para>
/// </summary>
internal static class RaylibCubeShaders
{
    public static string PointVertex { get; } = RaylibShaders.WithFaceLight(POINT_VERTEX);

    public static string PointFragment { get; } = WithCubeEdge(POINT_FRAGMENT);

    public static string Fragment { get; } = WithCubeEdge(FRAGMENT);

    private const string POINT_FRAGMENT = """
        #version 330
        flat in vec4 ray0;
        flat in vec4 rayX;
        flat in vec4 rayY;
        flat in vec4 cubeColor;
        flat in vec3 faceLights;
        uniform vec3 depthTerms;
        out vec4 finalColor;
        void main()
        {
            // The eye rides in the rays' fourth parts: a software rasteriser sets up every input of a point.
            vec3 eyeInCube = vec3(ray0.w, rayX.w, rayY.w);
            vec3 d = ray0.xyz + (gl_FragCoord.x * rayX.xyz) + (gl_FragCoord.y * rayY.xyz);
            // Only the faces towards the eye can be entered (none across an axis whose slab holds the eye): the
            // ray enters the last of their planes it crosses, and hits the cube if that point lies on the cube.
            vec3 nearFaces = mix(vec3(-0.5), vec3(0.5), step(0.0, eyeInCube));
            vec3 tn = mix((nearFaces - eyeInCube) / d, vec3(-1e30), lessThan(abs(eyeInCube), vec3(0.5)));
            float enter = max(max(tn.x, tn.y), tn.z);
            vec3 hit = eyeInCube + (enter * d);
            vec3 e = 0.5 - abs(hit);
            if (min(min(e.x, e.y), e.z) < -0.0001)
            {
                discard;
            }

            vec3 lit = cubeColor.rgb * (enter == tn.x ? faceLights.x : (enter == tn.y ? faceLights.y : faceLights.z));

            finalColor = vec4(lit * edgeShade(toCubeEdge(max(e, 0.0))), cubeColor.a);
            gl_FragDepth = 0.5 + (0.5 * (depthTerms.x + (enter * depthTerms.y)) / (depthTerms.z + enter));
        }
        """;

    // A point on a cube's face, as its distances to the three pairs of faces: on the face its own axis reads 0,
    // so the middle of the three is the distance to the nearest edge. Both ways of drawing a cube use it.
    private const string TO_CUBE_EDGE = """
        float toCubeEdge(vec3 d)
        {
            return max(min(d.x, d.y), min(max(d.x, d.y), d.z));
        }

        """;

    private static string WithCubeEdge(string source) => RaylibShaders.WithEdgeShade(RaylibShaders.AboveMain(source, TO_CUBE_EDGE));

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

    private const string FRAGMENT = """
        #version 330
        flat in vec4 litColor;
        in vec3 inCube;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(litColor.rgb * edgeShade(toCubeEdge(min(inCube, 1.0 - inCube))), litColor.a);
        }
        """;

    // Engine space throughout, but faceLight() takes the library's (z mirrored) normal and light.
    private const string POINT_VERTEX = """
        #version 330
        layout(location = 0) in vec3 center;
        layout(location = 1) in vec3 axisX;
        layout(location = 2) in vec3 axisY;
        layout(location = 3) in vec3 axisZ;
        layout(location = 4) in vec4 color;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform vec3 lightDir;
        uniform vec3 rayOrigin;
        uniform vec3 rayStepX;
        uniform vec3 rayStepY;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 viewDepth;
        uniform vec2 pixelScale;
        flat out vec4 ray0;
        flat out vec4 rayX;
        flat out vec4 rayY;
        flat out vec4 cubeColor;
        flat out vec3 faceLights;
        void main()
        {
            mat3 toCube = inverse(mat3(axisX, axisY, axisZ));
            vec3 toEye = eye - center;
            vec3 eyeInCube = toCube * toEye;
            ray0 = vec4(toCube * rayOrigin, eyeInCube.x);
            rayX = vec4(toCube * rayStepX, eyeInCube.y);
            rayY = vec4(toCube * rayStepY, eyeInCube.z);
            vec3 side = vec3(eyeInCube.x >= 0.0 ? 1.0 : -1.0, eyeInCube.y >= 0.0 ? 1.0 : -1.0, eyeInCube.z >= 0.0 ? 1.0 : -1.0);
            vec3 m = vec3(1.0, 1.0, -1.0);
            faceLights = vec3(
                faceLight(normalize(axisX * side.x) * m, lightDir),
                faceLight(normalize(axisY * side.y) * m, lightDir),
                faceLight(normalize(axisZ * side.z) * m, lightDir));
            cubeColor = color;

            // The cube's half extents along the view's axes bound its projection about the projected centre.
            vec3 v = -toEye;
            float z = dot(v, viewDepth);
            float ex = 0.5 * (abs(dot(axisX, viewRight)) + abs(dot(axisY, viewRight)) + abs(dot(axisZ, viewRight)));
            float ey = 0.5 * (abs(dot(axisX, viewUp)) + abs(dot(axisY, viewUp)) + abs(dot(axisZ, viewUp)));
            float ez = 0.5 * (abs(dot(axisX, viewDepth)) + abs(dot(axisY, viewDepth)) + abs(dot(axisZ, viewDepth)));
            float across = (ex * z + abs(dot(v, viewRight)) * ez) / ((z - ez) * z) * pixelScale.x;
            float up = (ey * z + abs(dot(v, viewUp)) * ez) / ((z - ez) * z) * pixelScale.y;
            gl_PointSize = 2.0 * max(across, up) + 1.0;
            gl_Position = mvp * vec4(center, 1.0);
        }
        """;
}
