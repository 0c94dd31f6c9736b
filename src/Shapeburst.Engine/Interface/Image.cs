using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// A picture (or a plain rectangle when <see cref="Picture"/> is null) stretched over its rectangle and
/// tinted by its colour; <see cref="FillAmount"/> shows part of it by <see cref="FillMethod"/>; corners can
/// be rounded for panels; a two-colour <see cref="GradientEnd"/> shades a plain rectangle. The object's
/// rotation about its forward axis turns the drawing about its centre (hit testing uses the unturned
/// rectangle).
/// </summary>
public sealed class Image : Graphic
{
    [Setting]
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much is shown, always within 0..1 (values outside are clamped; NaN reads as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0: fill from the left / bottom / top of the circle; 1: from the right / top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, a plain rectangle shades from <see cref="Graphic.Color"/> to this colour.</summary>
    public Color? GradientEnd { get; set; }

    /// <summary>The gradient runs left to right instead of bottom to top.</summary>
    public bool HorizontalGradient { get; set; }

    protected internal override void AddCommands(DrawList2D list, ElementBounds bounds)
    {
        var color = DrawnColor;
        var radius = CornerRadius * MathF.Min(bounds.PixelScale.X, bounds.PixelScale.Y);
        if (Picture is null && GradientEnd is { } end && fillAmount >= 1f)
        {
            list.Add(new RectCommand(bounds.Screen, color, radius, Multiply(end, Tint), HorizontalGradient));
            return;
        }

        list.Add(new ImageCommand(bounds.Screen, Picture, color, FillMethod, fillAmount, FillOrigin, bounds.RotationDegrees, radius));
    }
}
