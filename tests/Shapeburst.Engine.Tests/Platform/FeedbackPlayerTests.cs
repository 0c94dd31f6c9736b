/*
 * Checks that a feedback player runs its effects together and leaves the object's scale as it
 * found it. MakePlayer builds an object with a known resting scale and adds the effects; the tests
 * then play, step the host, and look at the scale, the recorded sound and the haptic count.
 */
using System.Numerics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class FeedbackPlayerTests
{
    /// <summary>
    /// The three components differ, so restoring a uniform scale, or mixing up axes, would fail.
    /// </summary>
    private static readonly Vector3 rest = new(2f, 1f, 3f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AScalePunchGrowsAndReturnsToTheRestingScaleOnUnscaledTime(float timeScale)
    {
        using var host = TestHosts.Create();
        var player = MakePlayer(new ScalePunchFeedback { Amount = 0.2f, Duration = 0.2f });
        host.World.Time.TimeScale = timeScale;
        var peak = 0f;

        player.Play();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            peak = Math.Max(peak, player.Transform.LocalScale.X / rest.X);
        }

        // Amount 0.2 caps growth at 1 + 0.2 = 1.2 times; the lower bound leaves room for frames
        // that fall either side of the exact peak.
        Assert.InRange(peak, 1.15f, 1.2f);
        Assert.Equal(rest, player.Transform.LocalScale);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("disable")]
    [InlineData("stop")]
    public void InterruptingAPunchLeavesTheRestingScale(string how)
    {
        using var host = TestHosts.Create();
        var player = MakePlayer(new ScalePunchFeedback { Duration = 0.2f });
        player.Play();
        host.Step(5);
        // Proves that the punch is under way, as otherwise the interruption would test nothing.
        Assert.NotEqual(rest, player.Transform.LocalScale);

        switch (how)
        {
            case "replay":
                // Replays while the scale is already enlarged; taking that scale as the resting
                // one would leave the object too big at the end. The other two cases take no
                // further step, so they must restore at once.
                player.Play();
                host.Step(30);
                break;
            case "disable":
                player.Enabled = false;
                break;
            default:
                player.Stop();
                break;
        }

        Assert.Equal(rest, player.Transform.LocalScale);
    }

    [Fact]
    public void PlaysEveryEffectTogether()
    {
        using var host = TestHosts.Create();
        var player = MakePlayer(new ScalePunchFeedback(), new SoundFeedback { Preset = SoundPreset.Click, Volume = 0.5f }, new HapticFeedback());

        player.Play();

        var played = Assert.Single(Assert.IsType<NullAudioBackend>(AudioOutput.Of(host.World).Backend).Played);
        Assert.Same(SoundSynth.Get(SoundPreset.Click), played.Sound);
        Assert.Equal(0.5f, played.Volume);
        // Pitch may vary by up to 5 percent either way, so only a range can be checked.
        Assert.InRange(played.Pitch, 0.95f, 1.05f);
        Assert.Equal(1, Haptics.Of(host.World).LightImpactCount);
        // No step has run since Play, so the scale punch is still in progress.
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Call it after creating the host, whose steps then drive the new object. The resting scale is
    /// set before the player is added.
    /// </summary>
    private static FeedbackPlayer MakePlayer(params FeedbackEffect[] effects)
    {
        var o = new SceneObject("button");
        o.Transform.LocalScale = rest;
        var player = o.AddComponent<FeedbackPlayer>()!;
        foreach (var e in effects)
        {
            player.Add(e);
        }

        return player;
    }
}
