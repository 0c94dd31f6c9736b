/*
 * Passes values straight to the wrapped BinaryWriter with no type tag or field name, so
 * GameDataReader must ask for the same types in the same order.
 */
using System.Numerics;
using System.Text;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Configuration;

/// <summary>Appends values to a save record, little-endian; a string is its UTF-8 byte count (unsigned LEB128) and the bytes.</summary>
public sealed class GameDataWriter
{
    private readonly BinaryWriter writer;

    public GameDataWriter(BinaryWriter writer) => this.writer = writer;

    public void Write(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        var length = (uint)bytes.Length;
        // Low seven bits go first, with the high bit meaning more follow: 300 becomes 0xAC, then
        // 0x02.
        while (length >= 0x80)
        {
            writer.Write((byte)(length | 0x80));
            length >>= 7;
        }

        // The clear high bit ends the prefix in ReadLength; an empty string is one zero byte.
        writer.Write((byte)length);
        writer.Write(bytes);
    }

    public void Write(float value) => writer.Write(value);

    public void Write(int value) => writer.Write(value);

    public void Write(Quaternion value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
        writer.Write(value.W);
    }

    public void Write(Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    /// <summary>
    /// Component order must match ReadColor, alpha last.
    /// </summary>
    public void Write(Color value)
    {
        writer.Write(value.R);
        writer.Write(value.G);
        writer.Write(value.B);
        writer.Write(value.A);
    }
}
