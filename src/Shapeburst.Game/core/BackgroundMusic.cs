using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>
/// A soft synthesized loop under the whole run: the music is started again each time it has played
/// through, on real time, so pauses and slow motion never stretch it. It goes through the audio output
/// like every other sound, so the sound switch and volume govern it too.
/// </summary>
public sealed class BackgroundMusic : Component
{
    internal float volume = 0.22f;

    private double startedAt = double.NegativeInfinity;

    public static BackgroundMusic? Instance => SingletonSlot<BackgroundMusic>.Current;

    /// <summary>Times the loop was started (for tests).</summary>
    public int Loops { get; private set; }

    protected override void OnCreate() => SingletonSlot<BackgroundMusic>.Of(World).Claim(this);

    protected override void OnUpdate()
    {
        var now = World.Time.RealTimeSinceStart;
        if (now - startedAt < SoundSynth.MUSIC_SECONDS)
        {
            return;
        }

        // A long stall (a dragged window) restarts the loop rather than playing catch-up.
        startedAt = now - startedAt < SoundSynth.MUSIC_SECONDS * 1.5 ? startedAt + SoundSynth.MUSIC_SECONDS : now;
        Loops++;
        AudioOutput.Of(World).Play(SoundPreset.Music, volume);
    }
}
