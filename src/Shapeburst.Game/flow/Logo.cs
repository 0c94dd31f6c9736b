using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>A still logo shown for <see cref="logoDuration"/> seconds of scaled time, then the hand-over to the first scene.</summary>
public sealed class Logo : Component
{
    internal float logoDuration = 2f;

    private float logoTimeCounter;
    private bool logoEnded;

    protected override void OnUpdate()
    {
        logoTimeCounter += World.Time.DeltaTime;
        if (logoTimeCounter >= logoDuration && !logoEnded)
        {
            LifeCycleManager.Instance?.LoadFirstScene();
            logoEnded = true;
        }
    }
}
