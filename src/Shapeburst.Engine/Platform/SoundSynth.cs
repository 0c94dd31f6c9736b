namespace Shapeburst.Engine.Platform;

/// <summary>
/// Builds the game's sounds from samples, so no audio files ship: each preset is a few oscillators or
/// noise under a fast envelope, 44.1 kHz mono 16-bit, peak-normalised below full scale. The same preset
/// always gives the same samples; buffers are built once and shared.
/// </summary>
public static class SoundSynth
{
    public const int SAMPLE_RATE = 44_100;

    /// <summary>Loudest sample as a fraction of full scale, leaving headroom against clipping.</summary>
    public const float PEAK = 0.8f;

    public const float POP_SECONDS = 0.12f;

    public const float CLICK_SECONDS = 0.025f;

    public const float CHIME_SECONDS = 0.8f;

    private const float FADE_SECONDS = 0.004f;

    private static readonly Lazy<SoundBuffer> pop = new(() => Build("pop", POP_SECONDS, PopAt));
    private static readonly Lazy<SoundBuffer> click = new(() => Build("click", CLICK_SECONDS, ClickAt));
    private static readonly Lazy<SoundBuffer> chime = new(() => Build("chime", CHIME_SECONDS, ChimeAt));

    /// <summary>The shared buffer of <paramref name="preset"/>; an unknown value gives the pop.</summary>
    public static SoundBuffer Get(SoundPreset preset) => preset switch
    {
        SoundPreset.Click => click.Value,
        SoundPreset.Chime => chime.Value,
        _ => pop.Value,
    };

    /// <summary>
    /// Samples <paramref name="wave"/> (time in seconds and a noise value in [-1, 1] to any amplitude)
    /// for <paramref name="seconds"/>, fades the ends so they do not click, and scales the peak to <see cref="PEAK"/>.
    /// </summary>
    public static SoundBuffer Build(string name, float seconds, Func<float, float, float> wave)
    {
        var count = (int)Math.Round(Math.Max(0f, seconds) * SAMPLE_RATE);
        var raw = new float[count];
        var noise = new NoiseSource(0x5EED);
        var peak = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var v = wave(t, noise.Next()) * Fade(t, seconds);
            raw[i] = float.IsFinite(v) ? v : 0f;
            peak = Math.Max(peak, Math.Abs(raw[i]));
        }

        var scale = peak > 0f ? PEAK * short.MaxValue / peak : 0f;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = (short)Math.Round(raw[i] * scale);
        }

        return new SoundBuffer(name, samples);
    }

    private static float Fade(float t, float seconds) =>
        Math.Clamp(Math.Min(t, seconds - t) / FADE_SECONDS, 0f, 1f);

    // A sine sweeping down from 900 to 250 Hz under a fast decay, with a breath of noise at the onset.
    private static float PopAt(float t, float noise)
    {
        const float START_HZ = 900f;
        const float END_HZ = 250f;
        const float SWEEP = 40f;
        var phase = 2f * MathF.PI * ((END_HZ * t) + ((START_HZ - END_HZ) * (1f - MathF.Exp(-SWEEP * t)) / SWEEP));
        return (MathF.Sin(phase) * MathF.Exp(-t * 35f)) + (0.3f * noise * MathF.Exp(-t * 200f));
    }

    // A noise tick over a 2 kHz ping, both gone within a few milliseconds.
    private static float ClickAt(float t, float noise) =>
        ((0.6f * noise) + MathF.Sin(2f * MathF.PI * 2000f * t)) * MathF.Exp(-t * 250f);

    // Bell partials over A5 decaying at different rates.
    private static float ChimeAt(float t, float noise)
    {
        var tau = 2f * MathF.PI * t;
        return (MathF.Sin(tau * 880f) * MathF.Exp(-t * 4f))
            + (0.5f * MathF.Sin(tau * 1760f) * MathF.Exp(-t * 6f))
            + (0.25f * MathF.Sin(tau * 2640f) * MathF.Exp(-t * 9f));
    }

    /// <summary>A fixed-seed xorshift, so the noisy presets repeat exactly.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
