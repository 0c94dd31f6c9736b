using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Scenes;

/// <summary>What the additive screens share: a canvas above the game's readouts with a dimmed backdrop that takes the pointer.</summary>
public static class Screens
{
    public const int SORT_ORDER = 100;

    public static Canvas Dimmed(string name)
    {
        var canvas = UiKit.NewCanvas(name, SORT_ORDER);
        UiKit.Panel(UiKit.Fill(canvas.Transform, "Dim"), new Color(0.1f, 0.08f, 0.32f, 0.66f), corner: 0f);
        return canvas;
    }
}
