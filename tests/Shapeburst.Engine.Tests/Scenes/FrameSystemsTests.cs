/*
 * Checks which systems a world runs each frame, in which order, and until when the list may
 * change. Frame systems stand in World.Systems from the start, while services such as
 * AddressOpener and Haptics are fetched with Of and exist once per world outside that list.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

public sealed class FrameSystemsTests
{
    [Fact]
    public void A_new_world_has_every_frame_system_in_frame_order_and_keeps_it_while_it_runs()
    {
        using var host = TestHosts.Create();
        Type[] order = [typeof(InterfaceSystem), typeof(InputActionSystem), typeof(WebRequests), typeof(PhysicsSystem), typeof(AnimationSystem), typeof(RenderSystem)];

        Assert.Equal(order, host.World.Systems.Select(s => s.GetType()));

        var o = new SceneObject("Body");
        // Puts physics, animation and input to use, so a system added or moved on first use would
        // change the list.
        o.AddComponent<RigidBody>();
        o.AddComponent<Animator>();
        new InputAction("Tap").Enable();
        host.Step(3);

        Assert.Equal(order, host.World.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void Services_are_not_frame_systems_and_are_made_once_per_world()
    {
        using var a = TestHosts.Create();
        using var b = TestHosts.Create();

        Assert.Same(AddressOpener.Of(a.World), AddressOpener.Of(a.World));
        Assert.NotSame(AddressOpener.Of(a.World), AddressOpener.Of(b.World));
        Assert.Same(b.World, Haptics.Of(b.World).World);
        // WebRequests is excepted because it is a frame system, as the order above shows.
        Assert.DoesNotContain(a.World.Systems, s => s.GetType().Namespace == typeof(AudioOutput).Namespace && s is not WebRequests);
    }

    [Fact]
    public void Systems_are_fixed_once_the_first_frame_has_run()
    {
        using var host = TestHosts.Create();
        var probe = new Probe(host.World);
        host.World.AddSystemBefore<PhysicsSystem>(probe);

        // Interface, input and web requests hold places 0 to 2, so the probe takes 3 and physics
        // moves to 4.
        Assert.Equal(3, host.World.Systems.ToList().IndexOf(probe));

        host.Step();

        Assert.Throws<InvalidOperationException>(() => host.World.AddSystem(new Probe(host.World)));
    }

    private sealed class Probe(World world) : WorldSystem(world);
}
