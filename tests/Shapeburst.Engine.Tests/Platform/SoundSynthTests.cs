/*
 * Checks the generated sounds, their WAV form and the silent audio backend. Presets are measured
 * for length, peak and faded ends, a wave of NaN must become silence, and odd play requests must
 * be recorded with usable values or refused with a warning.
 */
using System.Text;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(SoundPreset.Pop, 5292)]
    [InlineData(SoundPreset.Click, 1102)]
    [InlineData(SoundPreset.Chime, 35280)]
    [InlineData(SoundPreset.Sparkle, 48510)]
    [InlineData(SoundPreset.Sting, 48510)]
    [InlineData(SoundPreset.Fanfare, 61740)]
    [InlineData(SoundPreset.Music, 352800)]
    public void PresetsHaveTheirLengthAndPeakBelowFullScale(SoundPreset preset, int length)
    {
        var sound = SoundSynth.Get(preset);

        Assert.Equal(SoundSynth.SAMPLE_RATE, sound.SampleRate);
        Assert.Equal(length, sound.Samples.Count);
        // Widened to int first, because Math.Abs throws on the lowest short.
        var peak = sound.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.79f * short.MaxValue), (int)Math.Ceiling(SoundSynth.PEAK * short.MaxValue));

        // Faded ends: no click at the start or the end.
        Assert.Equal(0, sound.Samples[0]);
        Assert.InRange(Math.Abs((int)sound.Samples[^1]), 0, short.MaxValue / 100);
        // A second Get must return the same buffer, not build it again.
        Assert.Same(sound, SoundSynth.Get(preset));
    }

    [Fact]
    public void ASilentOrBrokenWaveGivesSilenceAndTheWavFileHasItsHeader()
    {
        var silent = SoundSynth.Build("nan", 0.01f, (_, _) => float.NaN);
        Assert.All(silent.Samples, s => Assert.Equal(0, s));

        var wav = SoundSynth.Get(SoundPreset.Pop).ToWav();
        // A 44-byte header, then two bytes for each sample: 44 + 10584 = 10628.
        Assert.Equal(44 + (2 * 5292), wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(SoundSynth.SAMPLE_RATE, BitConverter.ToInt32(wav, 24));
    }

    [Fact]
    public void TheNullOutputRecordsPlaysWithSafeVolumeAndPitch()
    {
        using var host = TestHosts.Create();
        var output = AudioOutput.Of(host.World);

        // Volume 3 is limited to 1 and a NaN pitch becomes 1.
        output.Play(SoundPreset.Chime, volume: 3f, pitch: float.NaN);
        output.Play((SoundBuffer?)null);

        // Single also proves that the null buffer was not recorded.
        var played = Assert.Single(Assert.IsType<NullAudioBackend>(output.Backend).Played);
        Assert.Equal((1f, 1f), (played.Volume, played.Pitch));
        Assert.True(host.Log.Contains("nothing to play", LogLevel.Warning));
    }
}
