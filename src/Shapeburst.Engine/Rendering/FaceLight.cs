using System.Globalization;
using System.Numerics;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// How brightly a block's face is lit: ambient, a directional key light and a soft fill from the lower front.
/// One formula for every way blocks are drawn (the figures' and loose cubes' shaders, and the loose cubes'
/// light worked out before sending), so a block looks the same wherever it is drawn.
/// </summary>
public static class FaceLight
{
    public const float AMBIENT = 0.38f;
    public const float KEY = 0.55f;
    public const float FILL = 0.12f;

    /// <summary>Towards the fill light in the engine's space (before normalising).</summary>
    private static readonly Vector3 fillTowards = new(0.5f, -0.2f, -0.6f);

    private static readonly Vector3 fill = Vector3.Normalize(fillTowards);

    /// <summary>
    /// The same as a GLSL function <c>float faceLight(vec3 n, vec3 lightDir)</c>, in the library's space (z
    /// mirrored), with the normal and the light's direction unit vectors.
    /// </summary>
    public static string Glsl { get; } = string.Create(
        CultureInfo.InvariantCulture,
        $"float faceLight(vec3 n, vec3 lightDir)\n{{\n    float key = max(dot(n, lightDir), 0.0);\n    float fill = max(dot(n, normalize(vec3({fillTowards.X}, {fillTowards.Y}, {-fillTowards.Z}))), 0.0);\n    return {AMBIENT} + {KEY} * key + {FILL} * fill;\n}}\n");

    /// <summary>The light on a face with outward <paramref name="normal"/> (unit) from <paramref name="light"/> (unit, towards the light), engine space.</summary>
    public static float Of(Vector3 normal, Vector3 light) =>
        AMBIENT + (KEY * MathF.Max(Vector3.Dot(normal, light), 0f)) + (FILL * MathF.Max(Vector3.Dot(normal, fill), 0f));
}
