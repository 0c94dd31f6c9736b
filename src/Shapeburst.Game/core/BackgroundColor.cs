using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>Sets the background colour of the camera it sits on.</summary>
public sealed partial class BackgroundColor : Component
{
    private static readonly SingletonSlot<BackgroundColor> slot = new();

    public static BackgroundColor? Instance => slot.Instance;

    /// <summary>The last colour set (also when no camera is attached, as in headless tests).</summary>
    public Color Current { get; private set; } = Color.White;

    public void SetBackgroundColor(Color color)
    {
        Current = color;
        ApplyToCamera(color);
    }

    internal static void ResetStatics() => slot.Clear();

    protected override void OnCreate() => slot.Claim(this);

    partial void ApplyToCamera(Color color);
}
