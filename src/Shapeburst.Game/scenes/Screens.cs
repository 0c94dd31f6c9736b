using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>What the additive screens share: a canvas above the game's readouts with a dimmed backdrop that takes the pointer and marks a pop-up that must be answered.</summary>
public static class Screens
{
    public const int SORT_ORDER = 100;

    public static Canvas Dimmed(string name)
    {
        var canvas = UiKit.NewCanvas(name, SORT_ORDER);
        var dim = UiKit.Fill(canvas.Transform, "Dim");
        UiKit.Panel(dim, new Color(0.1f, 0.08f, 0.32f, 0.66f), corner: 0f);

        // Answered with its own buttons (or their keys), never dismissed by Escape or a click beside it.
        dim.SceneObject.AddComponent<Popup>()!.dismissible = false;
        return canvas;
    }
}
