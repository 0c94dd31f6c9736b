using System.Buffers.Binary;

namespace Shapeburst.Engine.Platform;

/// <summary>A sound made in code: mono 16-bit samples at a sample rate. Immutable once built.</summary>
public sealed class SoundBuffer
{
    public SoundBuffer(string name, short[] samples, int sampleRate = SoundSynth.SAMPLE_RATE)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The mono samples, oldest first.</summary>
    public IReadOnlyList<short> Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Count / (float)SampleRate;

    /// <summary>The sound as a RIFF/WAVE file (PCM, mono, 16-bit), for audio backends that load files from memory.</summary>
    public byte[] ToWav()
    {
        const int HEADER_BYTES = 44;
        var dataBytes = Samples.Count * 2;
        var wav = new byte[HEADER_BYTES + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < Samples.Count; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + (i * 2))..], Samples[i]);
        }

        return wav;
    }

    public override string ToString() => Name;
}
