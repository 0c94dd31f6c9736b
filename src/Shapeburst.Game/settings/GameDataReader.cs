using System.Numerics;
using System.Text;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// Reads the values of a save record in the order they were written. Bad data raises only
/// <see cref="EndOfStreamException"/> (the record ends early, or a string claims more bytes than are left)
/// or <see cref="InvalidDataException"/> (a length prefix that is not a 32-bit count).
/// </summary>
public sealed class GameDataReader
{
    // A 32-bit count needs at most five 7-bit groups.
    private const int MAX_PREFIX_BYTES = 5;

    private readonly BinaryReader reader;

    public GameDataReader(BinaryReader reader, int version)
    {
        this.reader = reader;
        Version = version;
    }

    /// <summary>The version the record was saved with.</summary>
    public int Version { get; private set; }

    public string ReadString()
    {
        var length = ReadLength();

        // Checked before allocating, so a crafted prefix cannot ask for gigabytes.
        var stream = reader.BaseStream;
        if (stream.CanSeek && length > stream.Length - stream.Position)
        {
            throw new EndOfStreamException($"a string of {length} bytes with {stream.Length - stream.Position} left in the record");
        }

        var bytes = reader.ReadBytes((int)length);
        if (bytes.Length < length)
        {
            throw new EndOfStreamException($"a string of {length} bytes with {bytes.Length} left in the record");
        }

        return Encoding.UTF8.GetString(bytes);
    }

    public float ReadFloat() => reader.ReadSingle();

    public int ReadInt() => reader.ReadInt32();

    public Quaternion ReadQuaternion() => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public Vector3 ReadVector3() => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public Color ReadColor() => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private long ReadLength()
    {
        long length = 0;
        for (var i = 0; i < MAX_PREFIX_BYTES; i++)
        {
            var b = reader.ReadByte();
            length |= (long)(b & 0x7f) << (7 * i);
            if ((b & 0x80) == 0)
            {
                if (length > int.MaxValue)
                {
                    throw new InvalidDataException($"a string length of {length} bytes");
                }

                return length;
            }
        }

        throw new InvalidDataException("a string length prefix longer than five bytes");
    }
}
