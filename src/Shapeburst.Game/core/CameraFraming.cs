using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// Moves the camera along its axis so the figure on screen fills about the same part of the view whatever
/// its size in world units, and keeps it so when the window's shape changes. Figures differ in block size
/// so that each takes a fitting number of taps; the framing makes them look alike.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Share of the half-width the spinning figure may take.</summary>
    internal float widthShare = 0.82f;

    /// <summary>Share of the half-height the figure may take (room for the readouts).</summary>
    internal float heightShare = 0.5f;

    private Vector3 figureCentre;
    private float radiusXz;
    private float halfHeight;
    private bool hasFigure;
    private ScreenInfo framedFor;

    /// <summary>Measures the figure now on screen; wired to the level's load.</summary>
    public void Frame()
    {
        if (ShapeManager.Instance?.InstantiatedShape is not { } figure)
        {
            return;
        }

        var centre = figure.Transform.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var radius = 0f;
        foreach (var block in ShapeManager.Instance.Destroyables)
        {
            var p = block.Transform.Position - centre;
            var half = block.Transform.LossyScale * 0.5f;
            min = Vector3.Min(min, p - half);
            max = Vector3.Max(max, p + half);
            radius = MathF.Max(radius, new Vector2(MathF.Abs(p.X) + half.X, MathF.Abs(p.Z) + half.Z).Length());
        }

        if (radius <= 0f)
        {
            return;
        }

        figureCentre = centre + new Vector3(0f, (min.Y + max.Y) / 2f, 0f);
        radiusXz = radius;
        halfHeight = (max.Y - min.Y) / 2f;
        hasFigure = true;
        Place();
    }

    /// <summary>Only a change of the window's shape moves the camera again, so effects may shake it meanwhile.</summary>
    protected override void OnUpdate()
    {
        if (hasFigure && World.Screen != framedFor)
        {
            Place();
        }
    }

    private void Place()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var screen = World.Screen;
        framedFor = screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 0.5625f;
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var distance = radiusXz + MathF.Max(radiusXz / (widthShare * tanH), halfHeight / (heightShare * tanV));
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, figureCentre.Y + (0.08f * halfHeight), figureCentre.Z - distance);
    }
}
