using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Core;

/// <summary>
/// Spins the figure from the keyboard and the mouse wheel, as a swipe would: the right arrow turns its near
/// face to the right, the left arrow to the left, each wheel notch gives it a push. Only while the player's
/// control is active and the game is not paused.
/// </summary>
public sealed class KeySpin : Component
{
    /// <summary>Turn speed while an arrow is held, radians per second.</summary>
    internal float arrowSpeed = 5f;

    /// <summary>Turn speed one wheel notch adds, radians per second.</summary>
    internal float wheelPush = 1.2f;

    internal Controller? controller;

    protected override void OnUpdate()
    {
        if (controller is not { IsActive: true, Body: { } body } || PauseOwner.Of(World).IsPaused)
        {
            return;
        }

        var input = World.Input;
        var direction = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        if (direction != 0f)
        {
            body.AngularVelocity = new Vector3(0f, -direction * arrowSpeed, 0f);
        }
        else if (input.WheelDelta != 0f && float.IsFinite(input.WheelDelta))
        {
            body.AngularVelocity += new Vector3(0f, -input.WheelDelta * wheelPush, 0f);
        }
    }
}
