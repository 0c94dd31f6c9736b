/*
 * Checks how a video player reports its end, progress and current frame while a headless host
 * steps time. Each test creates a host first, gets a playing player from MakePlayer with the list
 * that collects its end events, and then reads both after stepping. Clips are either procedural,
 * with a length and an optional draw callback, or made of pictures shown at a frame rate.
 */
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class VideoPlayerTests
{
    /// <summary>
    /// The clip lasts 0.5 s, so 2.1 s passes its end at 0.5, 1, 1.5 and 2 when looping, which gives
    /// 4 events. Without looping the first end stops the player, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2.1, 1)]
    [InlineData(true, 2.1, 4)]
    [InlineData(true, 0.4, 0)]
    public void RaisesTheEndOncePerPlayAndEveryPassWhenLooping(bool looping, double seconds, int ends)
    {
        using var host = TestHosts.Create();
        var (player, raised) = MakePlayer(VideoClip.Procedural("logo", 0.5f), looping);

        host.StepSeconds(seconds);

        Assert.Equal(ends, raised.Count);
        Assert.All(raised, p => Assert.Same(player, p));
        Assert.Equal(looping, player.IsPlaying);
    }

    [Fact]
    public void PlayingAgainAfterTheEndRaisesItOnceMore()
    {
        using var host = TestHosts.Create();
        var (player, raised) = MakePlayer(VideoClip.Procedural("logo", 0.5f), looping: false);
        host.StepSeconds(1);
        Assert.Equal(1f, player.Progress);

        // Play after the end starts from the beginning: 0.25 s of a 0.5 s clip is progress 0.5,
        // with a margin for whole frame steps.
        player.Play();
        host.StepSeconds(0.25);
        Assert.InRange(player.Progress, 0.4f, 0.6f);
        host.StepSeconds(1);

        Assert.Equal(2, raised.Count);
        player.Stop();
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void UnscaledByDefaultScaledWhenAsked(bool scaled, int ends)
    {
        using var host = TestHosts.Create();
        var (player, raised) = MakePlayer(VideoClip.Procedural("logo", 0.5f), looping: false);
        player.UseScaledTime = scaled;
        // With a time scale of 0 scaled time stands still, so only the unscaled player can reach
        // its end.
        host.World.Time.TimeScale = 0;

        host.StepSeconds(1);

        Assert.Equal(ends, raised.Count);
    }

    [Fact]
    public void APictureClipShowsTheFrameForTheTimeAndDrawsProceduralProgress()
    {
        using var host = TestHosts.Create();
        var frames = Enumerable.Range(0, 4).Select(i => Picture.FromPixels($"f{i}", 1, 1, new byte[4])).ToArray();
        // Four frames at 8 a second last 0.5 s, and time 0.3 falls at 0.3 * 8 = 2.4, rounded down
        // to frame 2.
        var (player, _) = MakePlayer(VideoClip.FromFrames("frames", frames, 8), looping: false);
        Assert.Equal(0.5f, player.Duration);
        player.Time = 0.3;
        Assert.Same(frames[2], player.CurrentFrame);

        var drawn = new List<float>();
        var (procedural, _) = MakePlayer(VideoClip.Procedural("drawn", 0.1f, drawn.Add), looping: false);
        host.StepSeconds(0.2);
        Assert.Null(procedural.CurrentFrame);
        Assert.Equal(1f, drawn[^1]);
        // Progress handed to the callback must never go back, so sorting the list may not change
        // it.
        Assert.Equal(drawn.Order(), drawn);
    }

    private static (VideoPlayer Player, List<VideoPlayer> Raised) MakePlayer(VideoClip clip, bool looping)
    {
        var player = new SceneObject("video").AddComponent<VideoPlayer>()!;
        var raised = new List<VideoPlayer>();
        player.LoopPointReached.AddListener(raised.Add);
        player.Clip = clip;
        player.IsLooping = looping;
        player.Play();
        return (player, raised);
    }
}
