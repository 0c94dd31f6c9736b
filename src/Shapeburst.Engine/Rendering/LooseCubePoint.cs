using System.Numerics;
using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// A loose cube as the batch uploads it to be drawn as one point: its centre and its three edges (engine
/// space; the columns of its world matrix) and its colour. The shaders find its faces per pixel.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct LooseCubePoint
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public static LooseCubePoint Of(in Matrix4x4 world, (byte R, byte G, byte B, byte A) color) => new()
    {
        Center = world.Translation,
        AxisX = new Vector3(world.M11, world.M12, world.M13),
        AxisY = new Vector3(world.M21, world.M22, world.M23),
        AxisZ = new Vector3(world.M31, world.M32, world.M33),
        R = color.R,
        G = color.G,
        B = color.B,
        A = color.A,
    };
}
