/*
 * Checks that one press counts as a blast or a swipe, not both. GateReader reads the Tap action
 * and the pointer button in the same OnUpdate: the action's release scores a blast, while a button
 * still down after the action was cancelled sets holding, which scores a swipe once the button
 * goes up.
 */
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Input;

/// <summary>The way the game's player control reads "Tap": blast on its release, swipe while the pointer is held and the action is idle.</summary>
public sealed class TapGateTests
{
    /// <summary>
    /// The drag is cancelled at 60, the first offset past the 21.6 px allowance; the long press
    /// never moves and is cancelled by time alone.
    /// </summary>
    [Theory]
    [InlineData("quick tap", new float[] { 0, 2 }, 1, 0)]
    [InlineData("drag", new float[] { 0, 5, 20, 60, 90 }, 0, 1)]
    [InlineData("long press without moving", new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 1)]
    public void QuickTapBlastsAndADragOrLongPressSwipes(string what, float[] xs, int blasts, int swipes)
    {
        using var host = TestHosts.Create();
        var reader = new SceneObject("player").AddComponent<GateReader>()!;
        // Lets OnStart enable the action before the press; a press already under way would be
        // ignored.
        host.Step();

        host.MovePointer(200, 300);
        host.PressPointer();
        foreach (var x in xs)
        {
            host.MovePointer(200 + x, 300);
            host.Step();
        }

        host.ReleasePointer();
        host.Step(2);

        Assert.True(blasts == reader.Blasts && swipes == reader.Swipes, $"{what}: {reader.Blasts} blasts, {reader.Swipes} swipes");
    }

    private sealed class GateReader : Component
    {
        private InputAction tap = null!;
        private bool holding;

        public int Blasts { get; private set; }

        public int Swipes { get; private set; }

        protected internal override void OnStart()
        {
            tap = new InputAction("Tap").AddBinding(InputBinding.FirstActionButton());
            tap.Enable();
        }

        protected internal override void OnUpdate()
        {
            var input = World.Input;
            if (tap.WasReleasedThisFrame)
            {
                Blasts++;
            }
            else if (!tap.WasPressedThisFrame && !tap.IsPressed && !tap.WasRepeatedThisFrame && input.GetPointerButton(0))
            {
                holding = true;
            }

            if (input.GetPointerButtonUp(0))
            {
                // After a quick tap holding is still false, so its button-up adds no swipe.
                Swipes += holding ? 1 : 0;
                holding = false;
            }
        }
    }
}
