using System.Numerics;
using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// One corner of a loose cube as the batch uploads it: where it is (engine space), and, read only where the
/// corner is its face's last one, that face's colour and the light falling on it.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct LooseCubeVertex
{
    public Vector3 Position;
    public byte R;
    public byte G;
    public byte B;
    public byte A;
    public float Light;
}
