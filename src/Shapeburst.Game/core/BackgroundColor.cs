using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>Sets the background colour of the camera it sits on.</summary>
public sealed partial class BackgroundColor : Component
{
    public static BackgroundColor? Instance => SingletonSlot<BackgroundColor>.Current;

    /// <summary>The last colour set (also when no camera is attached, as in headless tests).</summary>
    public Color Current { get; private set; } = Color.White;

    public void SetBackgroundColor(Color color)
    {
        Current = color;
        ApplyToCamera(color);
    }

    protected override void OnCreate() => SingletonSlot<BackgroundColor>.Of(World).Claim(this);

    partial void ApplyToCamera(Color color);
}
