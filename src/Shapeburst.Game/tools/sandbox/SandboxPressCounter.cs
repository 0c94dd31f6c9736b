using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tools.Sandbox;

/// <summary>What the sandbox's button does: counts its presses on a label and swaps the heart between two palettes.</summary>
public sealed class SandboxPressCounter : Component
{
    internal Label? label;
    internal Transform? heart;

    public int Presses { get; private set; }

    /// <summary>Wired to the button's click.</summary>
    public void Press()
    {
        Presses++;
        if (label is not null)
        {
            label.Text = CaptionFor(Presses);
        }

        if (heart is null)
        {
            return;
        }

        // Mint on odd presses so each press shows at a glance, in the window and in a screenshot.
        var (bottom, top) = Presses % 2 == 1 ? (UiKit.Mint, UiKit.Sky) : (SandboxScene.HeartBottom, SandboxScene.HeartTop);
        foreach (var block in heart.Children)
        {
            if (block.SceneObject.GetComponent<CubeRenderer>() is { } cube)
            {
                cube.Color = SandboxScene.HeartShade(bottom, top, block.LocalPosition);
            }
        }
    }

    public static string CaptionFor(int presses) => $"Pressed {presses}";
}
