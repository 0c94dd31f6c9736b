/*
 * Builds the first logo screen in code: a camera with a cream background, a canvas holding the
 * drawn mark and two lines of text, and an object that times the scene. The mark's parts are
 * children of one round panel, so their offsets are measured from its middle and moving the panel
 * moves them all. The timing lies with the Logo component, which gets its duration here.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Scenes;

/// <summary>"Logo": the Quillbrook logo, drawn, for two seconds.</summary>
public static class LogoScene
{
    public const string NAME = "Logo";

    public static readonly Color Cream = Color.FromHex("#fff4e0");
    public static readonly Color Quill = Color.FromHex("#3d5a80");
    public static readonly Color Brook = Color.FromHex("#48cae4");

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>()!;
        camera.BackgroundColor = Cream;
        var canvas = UiKit.NewCanvas("Logo Canvas");
        var centre = new Vector2(0.5f);

        // The mark: a quill feather over three brook waves.
        var mark = UiKit.Rect(canvas.Transform, "Mark", centre, new Vector2(0, 230), new Vector2(420, 420));
        // A corner radius of 210 is half of the 420 side, so the square panel becomes a disc; the
        // feather, nib and waves use half their shorter side in the same way and get round ends.
        UiKit.Panel(mark, Quill, corner: 210f, blocksPointer: false);
        var feather = UiKit.Rect(mark.Transform, "Feather", centre, new Vector2(20, 40), new Vector2(90, 300));
        UiKit.Panel(feather, Cream, corner: 45f, blocksPointer: false);
        feather.Transform.Rotate(new Vector3(0, 0, -30));
        var nib = UiKit.Rect(mark.Transform, "Nib", centre, new Vector2(-60, -110), new Vector2(26, 90));
        UiKit.Panel(nib, Cream, corner: 13f, blocksPointer: false);
        // The same -30 turn as the feather keeps the two pieces in line as one quill; change both
        // together.
        nib.Transform.Rotate(new Vector3(0, 0, -30));
        for (var i = 0; i < 3; i++)
        {
            var wave = UiKit.Rect(mark.Transform, $"Wave {i}", centre, new Vector2(-30 + (i * 30), -150 - (i * 0)), new Vector2(220 - (i * 50), 22));
            UiKit.Panel(wave, Brook, corner: 11f, blocksPointer: false);
            // Each wave sits 36 units below the last and is 50 narrower: y is -95, -131, -167 and
            // the widths are 220, 170, 120, so the stack tapers inside the disc.
            wave.AnchoredPosition = new Vector2(10, -95 - (i * 36));
        }

        UiKit.Text(UiKit.Rect(canvas.Transform, "Name", centre, new Vector2(0, -80), new Vector2(900, 150)), "Quillbrook", 120, Quill, bold: true);
        UiKit.Text(UiKit.Rect(canvas.Transform, "Tagline", centre, new Vector2(0, -190), new Vector2(900, 80)), "G A M E S", 52, Brook, bold: true);
        new SceneObject("Logo").AddComponent<Logo>()!.logoDuration = 2f;
    }
}
