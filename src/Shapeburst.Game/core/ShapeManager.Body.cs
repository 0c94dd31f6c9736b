/*
 * Gives the controller the rigid body of the figure LoadShape has just instantiated.
 */
using Shapeburst.Engine.Physics;

namespace Shapeburst.Game.Core;

public sealed partial class ShapeManager
{
    internal Controller? controller;

    partial void HandOverBody()
    {
        // A missing controller, figure or body skips the hand-over without logging.
        if (controller is not null && instantiatedShape?.GetComponent<RigidBody>() is { } body)
        {
            controller.SetBody(body);
        }
    }
}
