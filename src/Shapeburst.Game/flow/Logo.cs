using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>
/// A still logo shown for <see cref="logoDuration"/> seconds of scaled time, then the hand-over to the first
/// scene; a click or a key skips the wait through the same hand-over, which is requested once either way.
/// </summary>
public sealed class Logo : Component
{
    internal float logoDuration = 2f;

    private float logoTimeCounter;
    private bool logoEnded;

    protected override void OnUpdate()
    {
        logoTimeCounter += World.Time.DeltaTime;
        var skipped = World.Input.RawPointer.WasPressed || World.Input.AnyKeyPressed;
        if ((logoTimeCounter >= logoDuration || skipped) && !logoEnded)
        {
            LifeCycleManager.Instance?.LoadFirstScene();
            logoEnded = true;
        }
    }
}
