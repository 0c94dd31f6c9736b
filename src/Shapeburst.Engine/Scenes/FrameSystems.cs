using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// The systems of every world's frame, built once by the world factory. The list's order is the order in
/// which each phase of <see cref="World.RunFrame"/> calls them; systems carry no order of their own. To add
/// a system, put it in this list where its phase needs it (a host's extras, such as the bot, go after it
/// with <see cref="World.AddSystem"/>).
/// </summary>
public static class FrameSystems
{
    public static WorldSystem[] Build(World world, RenderSystem renderer) =>
    [
        // Input phase: the interface claims presses that begin on it first, so input actions do not see them.
        new InterfaceSystem(world),
        new InputActionSystem(world),

        // Input phase: finished web requests are answered on the main thread before the frame's steps.
        new WebRequests(world),

        // Each fixed step, after the components' physics-step callbacks.
        new PhysicsSystem(world),

        // After updates and routines, so an animated transform wins over physics.
        new AnimationSystem(world),

        // After scene loads: draws the frame.
        renderer,
    ];
}
