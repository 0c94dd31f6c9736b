/*
 * Checks that a looping logo video asks for the hand-over to the next scene whenever it ends, and
 * that requests made during a running transition wait their turn. The video and transition scenes
 * are loaded additively on top of the start-up scene, and entered transitions are counted through
 * the static event.
 */
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests.Flow;

public sealed class LogoVideoTests
{
    [Fact]
    public void EveryEndOfTheVideoRequestsTheHandOverAndTheSecondIsQueued()
    {
        var scenes = Fixtures.Startup().WithManager(TransitionFixture.Make(0.3f)).Register("video", _ =>
        {
            var o = new SceneObject("Video");
            var player = o.AddComponent<VideoPlayer>()!;
            player.Clip = VideoClip.Procedural("loop", 0.25f);
            player.IsLooping = true;
            o.AddComponent<LogoVideo>();
        });
        using var test = new GameTestHost(scenes, "Startup");
        var entered = 0;
        SceneTransitionManager.OnEnterTransition += () => entered++;
        test.World.Scenes.LoadScene("Transitions", SceneLoadMode.Additive);
        test.Host.Step(2);
        test.World.Scenes.LoadScene("video", SceneLoadMode.Additive);

        // The 0.25 second clip ends twice in this time, at about 0.25 and 0.5, yet one transition
        // has been entered because the second request is queued.
        test.Host.StepSeconds(0.55);
        Assert.Equal(1, entered);
        Assert.True(SceneTransitionManager.Instance!.Transitioning);

        test.Host.StepSeconds(0.1);
        // The player may already have gone with its scene, hence the null check.
        test.World.FindFirst<VideoPlayer>()?.Stop();
        test.Host.StepSeconds(3);
        Assert.True(entered >= 2);
    }
}
