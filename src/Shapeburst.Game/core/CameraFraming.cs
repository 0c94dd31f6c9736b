using System.Numerics;
using Shapeburst.Engine.Interface;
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

    /// <summary>Canvas units taken by the readouts at the top and by the readouts and the banner at the bottom: the figure is centred in the band between.</summary>
    internal float topReadouts;

    internal float bottomReadouts;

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

        // Centred in the free band: the figure goes down the screen by half the reserves' difference, so the
        // camera goes up by that share of the visible height at the figure (2 · distance · tanV).
        var band = (Share(topReadouts, screen) - Share(bottomReadouts, screen)) * distance * tanV;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, figureCentre.Y + (0.08f * halfHeight) + band, figureCentre.Z - distance);
    }

    /// <summary>The share of the screen's height that <paramref name="units"/> of the interface canvas take.</summary>
    private static float Share(float units, ScreenInfo screen)
    {
        var reference = Canvas.DefaultReferenceResolution;
        var scale = MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);
        return screen.Height > 0 && float.IsFinite(scale) ? units * scale / screen.Height : 0f;
    }
}
