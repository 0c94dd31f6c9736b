using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>
/// Shows a progress between 0 and 1 on the image of its object, whose rectangle sits in a container
/// rectangle: by fill or by size along one axis, by a colour from a gradient, and by picking one of a
/// list of pictures. It never animates by itself.
/// </summary>
public sealed class Gauge : Component
{
    internal bool updateFill = true;
    internal Dimension dimension = Dimension.Width;
    internal GaugeType type = GaugeType.Fill;
    internal bool updateColor;
    internal Gradient gaugeColor = new();
    internal bool updateSprite;
    internal Picture[]? sprites;
    internal float testFill = 0.5f;

    private RectTransform? gaugeContainer;
    private RectTransform? gaugeRect;
    private Image? gaugeImage;
    private bool initialized;
    private float maxSize;

    /// <summary>The container's size along the axis, in canvas units.</summary>
    public float MaxSize => maxSize;

    public void OnProgress(int currentValue, int maxValue) => OnProgress((float)currentValue / maxValue);

    public void OnProgress(float progress)
    {
        if (!initialized)
        {
            Initialize();
        }

        if (updateFill)
        {
            if (type == GaugeType.Resize)
            {
                gaugeRect!.SetSizeWithCurrentAnchors(Axis(), Math.Clamp(maxSize * progress, 0f, maxSize));
            }
            else
            {
                gaugeImage!.FillAmount = progress;
            }
        }

        if (updateColor)
        {
            gaugeImage!.Color = gaugeColor.Evaluate(progress);
        }

        if (updateSprite && sprites is { Length: > 0 })
        {
            // Callers keep progress within 0..1; the index is held to the list so a stray value cannot fault.
            var index = (int)MathF.Floor((sprites.Length - 1) * progress);
            gaugeImage!.Picture = sprites[Math.Clamp(index, 0, sprites.Length - 1)];
        }
    }

    public void Initialize()
    {
        initialized = true;
        gaugeContainer = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        gaugeRect = GetComponent<RectTransform>();
        gaugeImage = GetComponent<Image>();
        UpdateMaxSize();
    }

    /// <summary>Authoring aid: measures the container again, stretches the gauge over it and shows <see cref="testFill"/>.</summary>
    public void UpdateMaxSize()
    {
        if (!updateFill)
        {
            return;
        }

        var container = gaugeContainer!.Size;
        gaugeRect!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, container.X);
        gaugeRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, container.Y);
        maxSize = Measure();
        OnProgress(testFill);
    }

    /// <summary>Authoring aid: shows <see cref="testFill"/>.</summary>
    public void UpdateFill() => OnProgress(testFill);

    protected override void OnCreate() => Initialize();

    protected override void OnStart()
    {
        if (!initialized)
        {
            Initialize();
        }

        maxSize = Measure();
    }

    private float Measure() => gaugeContainer is null ? 0f : dimension == Dimension.Height ? gaugeContainer.Size.Y : gaugeContainer.Size.X;

    private RectAxis Axis() => dimension == Dimension.Height ? RectAxis.Vertical : RectAxis.Horizontal;
}
