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

    public const float SPARKLE_SECONDS = 1.1f;

    public const float STING_SECONDS = 1.1f;

    public const float FANFARE_SECONDS = 1.4f;

    /// <summary>Four chords of two seconds each.</summary>
    public const float MUSIC_SECONDS = 8f;

    private const float FADE_SECONDS = 0.004f;

    private static readonly Lazy<SoundBuffer> pop = new(() => Build("pop", POP_SECONDS, PopAt));
    private static readonly Lazy<SoundBuffer> click = new(() => Build("click", CLICK_SECONDS, ClickAt));
    private static readonly Lazy<SoundBuffer> chime = new(() => Build("chime", CHIME_SECONDS, ChimeAt));
    private static readonly Lazy<SoundBuffer> sparkle = new(() => Build("sparkle", SPARKLE_SECONDS, SparkleAt));
    private static readonly Lazy<SoundBuffer> sting = new(() => Build("sting", STING_SECONDS, StingAt));
    private static readonly Lazy<SoundBuffer> fanfare = new(() => Build("fanfare", FANFARE_SECONDS, FanfareAt));
    private static readonly Lazy<SoundBuffer> music = new(() => Build("music", MUSIC_SECONDS, MusicAt));

    /// <summary>The shared buffer of <paramref name="preset"/>; an unknown value gives the pop.</summary>
    public static SoundBuffer Get(SoundPreset preset) => preset switch
    {
        SoundPreset.Click => click.Value,
        SoundPreset.Chime => chime.Value,
        SoundPreset.Sparkle => sparkle.Value,
        SoundPreset.Sting => sting.Value,
        SoundPreset.Fanfare => fanfare.Value,
        SoundPreset.Music => music.Value,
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

    // A bell: partials over the fundamental, each decaying a little faster than the one below.
    private static float Bell(float t, float hz, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        var tau = 2f * MathF.PI * t * hz;
        return ((MathF.Sin(tau) * MathF.Exp(-t * decay))
            + (0.5f * MathF.Sin(tau * 2f) * MathF.Exp(-t * decay * 1.5f))
            + (0.2f * MathF.Sin(tau * 3f) * MathF.Exp(-t * decay * 2.2f))) * Math.Clamp(t / 0.003f, 0f, 1f);
    }

    // A soft brass-like tone: a few harmonics whose attack swells in over 30 ms.
    private static float Brass(float t, float hz, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        var tau = 2f * MathF.PI * t * hz * (1f + (0.004f * MathF.Sin(2f * MathF.PI * 5.5f * t)));
        var envelope = Math.Clamp(t / 0.03f, 0f, 1f) * Math.Clamp((length - t) / 0.08f, 0f, 1f) * (0.75f + (0.25f * MathF.Exp(-t * 6f)));
        return (MathF.Sin(tau) + (0.55f * MathF.Sin(tau * 2f)) + (0.3f * MathF.Sin(tau * 3f)) + (0.15f * MathF.Sin(tau * 4f))) * envelope;
    }

    // C6, E6, G6, C7 and E7 struck 90 ms apart, with a shimmer of high noise under the first.
    private static float SparkleAt(float t, float noise)
    {
        var v = 0.15f * noise * MathF.Exp(-t * 30f);
        ReadOnlySpan<float> notes = [1046.5f, 1318.5f, 1568f, 2093f, 2637f];
        for (var i = 0; i < notes.Length; i++)
        {
            v += Bell(t - (i * 0.09f), notes[i], 5f) * (i == notes.Length - 1 ? 0.8f : 0.6f);
        }

        return v;
    }

    // G4, F#4 and F4 falling, the last held and wobbling: the classic "too bad".
    private static float StingAt(float t, float noise)
    {
        var v = Brass(t, 392f, 0.22f) + Brass(t - 0.24f, 370f, 0.22f);
        var late = t - 0.48f;
        if (late > 0f)
        {
            var wobble = 1f + (0.02f * MathF.Sin(2f * MathF.PI * 6f * late));
            v += Brass(late, 349.2f * wobble, 0.6f) * MathF.Exp(-late * 2f);
        }

        return v;
    }

    // G4 G4 G4 then C5 held, over a bell on the last note: a little call of triumph.
    private static float FanfareAt(float t, float noise) =>
        Brass(t, 392f, 0.12f) + Brass(t - 0.14f, 392f, 0.12f) + Brass(t - 0.28f, 392f, 0.12f)
        + Brass(t - 0.42f, 523.25f, 0.95f) + (0.6f * Bell(t - 0.42f, 1046.5f, 3f));

    // Four soft chords (C, G, A minor, F) as slow sine pads, each swelling in and out within its two
    // seconds so the loop joins without a seam, with a plucked note of the chord every half second.
    private static float MusicAt(float t, float noise)
    {
        const float CHORD_SECONDS = 2f;
        var chord = Math.Clamp((int)(t / CHORD_SECONDS), 0, 3);
        var local = t - (chord * CHORD_SECONDS);
        ReadOnlySpan<float> roots = [261.63f, 196f, 220f, 174.61f];
        ReadOnlySpan<float> thirds = [329.63f, 246.94f, 261.63f, 220f];
        ReadOnlySpan<float> fifths = [392f, 293.66f, 329.63f, 261.63f];
        var swell = MathF.Sin(MathF.PI * local / CHORD_SECONDS);
        var tau = 2f * MathF.PI * t;
        var pad = (MathF.Sin(tau * roots[chord] * 0.5f) + (0.6f * MathF.Sin(tau * thirds[chord])) + (0.5f * MathF.Sin(tau * fifths[chord]))) * swell * swell;
        var step = (int)(local / 0.5f);
        var pluckT = local - (step * 0.5f);
        var pluckHz = (step % 4) switch
        {
            0 => roots[chord] * 2f,
            1 => fifths[chord] * 2f,
            2 => thirds[chord] * 2f,
            _ => fifths[chord] * 2f,
        };
        var pluck = Bell(pluckT, pluckHz, 7f) * Math.Clamp((0.5f - pluckT) / 0.02f, 0f, 1f);
        return (0.35f * pad) + (0.3f * pluck);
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
