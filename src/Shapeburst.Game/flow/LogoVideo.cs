using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>A logo video played to its end, then the hand-over to the first scene (at every end it reaches).</summary>
public sealed class LogoVideo : Component
{
    private VideoPlayer? videoPlayer;

    /// <summary>The video player's end notification.</summary>
    public void OnVideoCompleted(VideoPlayer player) => LifeCycleManager.Instance?.LoadFirstScene();

    protected override void OnCreate()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        if (videoPlayer is null)
        {
            World.Log.Error($"LogoVideo on '{Name}' has no video player.");
            return;
        }

        videoPlayer.LoopPointReached.AddListener(OnVideoCompleted);
    }
}
