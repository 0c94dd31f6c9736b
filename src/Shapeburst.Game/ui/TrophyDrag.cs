using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.UI;

/// <summary>
/// Lets the player turn the trophy's figure by dragging it; the orientation it is left in goes into the
/// save record file when the drag ends and is read back the next time the trophy is shown.
/// </summary>
public sealed class TrophyDrag : Component
{
    /// <summary>The record layout: the base transform record.</summary>
    public const int SAVE_VERSION = 1;

    internal PersistentStorage? storage;
    internal PersistableObject? orientation;
    internal float degreesPerPixel = 0.4f;

    private bool dragging;
    private bool turned;

    protected override void OnStart()
    {
        if (storage is null || orientation is null)
        {
            return;
        }

        try
        {
            storage.Load(orientation);
        }
        catch (EndOfStreamException)
        {
            // The file made on first launch holds only a header: nothing has been turned yet.
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            World.Log.Warning($"Trophy: the saved orientation could not be read ({e.Message}); it starts upright");
        }
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.WasPointerPressed)
        {
            dragging = true;
            turned = false;
        }

        if (dragging && input.IsPointerHeld && orientation is not null)
        {
            var delta = input.PointerDelta;
            if (delta != Vector2.Zero)
            {
                // Screen y grows downwards: dragging up tips the figure back.
                var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -delta.X * degreesPerPixel * MathF.PI / 180f);
                var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -delta.Y * degreesPerPixel * MathF.PI / 180f);
                var t = orientation.Transform;
                t.LocalRotation = Quaternion.Normalize(yaw * pitch * t.LocalRotation);
                turned = true;
            }
        }

        if (dragging && (input.WasPointerReleased || !input.IsPointerHeld))
        {
            dragging = false;
            if (turned)
            {
                SaveOrientation();
            }
        }
    }

    private void SaveOrientation()
    {
        try
        {
            storage?.Save(orientation!, SAVE_VERSION);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"Trophy: the orientation could not be saved ({e.Message})");
        }
    }
}
