using System.Numerics;

namespace Shapeburst.Engine.Scenes;

/// <summary>Euler angles in degrees, applied z first, then x, then y (left-hand rule about each axis).</summary>
public static class Euler
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DEG_TO_RAD);
}
