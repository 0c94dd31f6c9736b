using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools.Sandbox;

/// <summary>Turns its object about the world's up axis while the pointer is held and moved sideways: a rightward drag turns the near side right.</summary>
public sealed class DragSpinner : Component
{
    /// <summary>Degrees per pixel of horizontal pointer movement.</summary>
    public float DegreesPerPixel { get; set; } = 0.4f;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (!input.IsPointerHeld || input.WasPointerPressed)
        {
            return;
        }

        var dx = input.PointerDelta.X;
        if (dx != 0f)
        {
            Transform.Rotate(new System.Numerics.Vector3(0f, -dx * DegreesPerPixel, 0f), worldSpace: true);
        }
    }
}
