/*
 * Emits a rounded panel, its outline and two lines of text, all placed afresh from the current
 * screen size on each call.
 */
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools.Sandbox;

/// <summary>A title and a hint at the top of the sandbox, sized for a 1080 × 1920 reference and scaled to the window.</summary>
public sealed class SandboxLabel : Component, IOverlaySource
{
    public int SortOrder => 0;

    public void Emit(DrawList2D list, ScreenInfo screen)
    {
        // The smaller ratio keeps the panel within both dimensions: a 1920 × 1080 window gives
        // min(1.78, 0.5625), so the panel is 540 wide.
        var scale = MathF.Min(screen.Width / 1080f, screen.Height / 1920f);
        var width = 960f * scale;
        var height = 230f * scale;
        var panel = new Rect((screen.Width - width) / 2f, screen.Height - height - (40f * scale), width, height);
        list.Add(new RectCommand(panel, Color.FromHex("#1b2447cc"), 36f * scale, Color.FromHex("#3a4a8ccc")));
        list.Add(new OutlineCommand(panel, Color.FromHex("#ffffff55"), MathF.Max(1f, 4f * scale), 36f * scale));
        // Y grows upwards: the title takes the band from 45% to 95% of the panel's height, the
        // hint the 45% below.
        var title = panel with { Y = panel.Y + (height * 0.45f), Height = height * 0.5f };
        list.Add(new TextCommand(title, [new TextRun("Shape", Color.White, Bold: true), new TextRun("burst", Color.FromHex("#ffd166"), Bold: true)], 96f * scale));
        var hint = panel with { Height = height * 0.45f };
        list.Add(new TextCommand(hint, [new TextRun("Drag sideways to spin the heart", Color.FromHex("#dfe6ff"))], 52f * scale));
    }
}
