namespace Shapeburst.Engine.Platform;

/// <summary>Plays a synthesized sound through the world's <see cref="AudioOutput"/>, at a slightly varied pitch each time.</summary>
public sealed class SoundFeedback : FeedbackEffect
{
    /// <summary>The preset played when <see cref="Sound"/> is null.</summary>
    public SoundPreset Preset { get; set; } = SoundPreset.Pop;

    /// <summary>A sound of one's own, or null for <see cref="Preset"/>.</summary>
    public SoundBuffer? Sound { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>The pitch is drawn from [<see cref="MinPitch"/>, <see cref="MaxPitch"/>] with the world's random source.</summary>
    public float MinPitch { get; set; } = 0.95f;

    public float MaxPitch { get; set; } = 1.05f;

    protected internal override FeedbackRun? Begin(FeedbackPlayer player)
    {
        var world = player.World;
        var pitch = MaxPitch > MinPitch ? world.Random.Range(MinPitch, MaxPitch) : MinPitch;
        AudioOutput.Of(world).Play(Sound ?? SoundSynth.Get(Preset), Volume, pitch);
        return null;
    }
}
