using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

using Shapeburst.Game.Tools.Sandbox;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// A test bench for drawing: a camera, a heart of a few thousand blocks drawn as one figure mesh that
/// turns when dragged sideways, a few loose cubes, a title panel, and an interface row: a button that
/// recolours the heart, a label counting its presses, and a radial gauge that fills and empties.
/// Escape quits.
/// </summary>
public static class SandboxScene
{
    public const string NAME = "sandbox";
    public const int HEART_WIDTH = 20;
    public const int HEART_HEIGHT = 20;
    public const int HEART_DEPTH = 14;

    public static readonly Color HeartBottom = Color.FromHex("#c9184a");
    public static readonly Color HeartTop = Color.FromHex("#ff8fab");

    /// <summary>The interface row's centre, down from the top of the 1080 × 1920 canvas: between the title and the heart.</summary>
    private const float ROW_Y = -400f;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -46);
        var camera = cameraObject.AddComponent<Camera>()!;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex("#2b3a67");

        var figure = new SceneObject("Heart");
        figure.AddComponent<BlockMesh>();
        figure.AddComponent<DragSpinner>();
        BuildHeart(figure.Transform);

        Color[] looseColors = [Color.FromHex("#ffd166"), Color.FromHex("#06d6a0"), Color.FromHex("#118ab2")];
        for (var i = 0; i < looseColors.Length; i++)
        {
            var cube = new SceneObject($"Loose {i}");
            cube.Transform.Position = new Vector3(-6 + (i * 6), -15, -4);
            cube.Transform.LocalRotation = Euler.ToQuaternion(20 + (i * 10), 30 * i, 10);
            cube.Transform.LocalScale = new Vector3(2.2f);
            cube.AddComponent<CubeRenderer>()!.Color = looseColors[i];
        }

        new SceneObject("Label").AddComponent<SandboxLabel>();
        BuildInterface(figure.Transform);
    }

    /// <summary>The button, the press counter and the gauge, in one row under the title.</summary>
    public static SandboxPressCounter BuildInterface(Transform heart)
    {
        var canvas = UiKit.NewCanvas("Sandbox Interface");
        canvas.SceneObject.AddComponent<QuitOnEscape>();
        var top = new Vector2(0.5f, 1f);

        var button = UiKit.Button(canvas.Transform, "Recolour", "Recolour", top, new Vector2(-290, ROW_Y), new Vector2(380, 150), UiKit.Berry);
        var caption = UiKit.Rect(canvas.Transform, "Presses", top, new Vector2(90, ROW_Y), new Vector2(340, 110));
        UiKit.Panel(caption, UiKit.InkDeep, corner: 55f, blocksPointer: false);
        var counter = caption.SceneObject.AddComponent<SandboxPressCounter>()!;
        counter.label = UiKit.Text(UiKit.Fill(caption.Transform, "Text"), SandboxPressCounter.CaptionFor(0), 58, UiKit.Paper, bold: true);
        counter.heart = heart;
        button.OnClick.AddPersistentListener(counter, c => c.Press());

        var dial = UiKit.Rect(canvas.Transform, "Gauge", top, new Vector2(380, ROW_Y), new Vector2(150, 150));
        UiKit.Panel(dial, UiKit.InkDeep, corner: 30f, blocksPointer: false);

        // A radial fill is a pie over the whole rectangle (corners are not rounded), so the dial is a rounded square with a cap in the middle.
        var fill = UiKit.Panel(UiKit.Fill(dial.Transform, "Fill", 14f), UiKit.Sun, corner: 0f, blocksPointer: false);
        fill.FillMethod = FillMethod.Radial360;
        UiKit.Panel(UiKit.Rect(dial.Transform, "Cap", new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64)), UiKit.InkDeep, corner: 32f, blocksPointer: false);
        dial.SceneObject.AddComponent<SandboxGauge>()!.fill = fill;
        return counter;
    }

    /// <summary>A heart block's colour: shaded by height from <paramref name="bottom"/> to <paramref name="top"/>, with a few darker specks.</summary>
    public static Color HeartShade(Color bottom, Color top, Vector3 localPosition)
    {
        var ix = (int)MathF.Round(localPosition.X + ((HEART_WIDTH - 1) / 2f));
        var iy = (int)MathF.Round(localPosition.Y + ((HEART_HEIGHT - 1) / 2f));
        var iz = (int)MathF.Round(localPosition.Z + ((HEART_DEPTH - 1) / 2f));
        var shade = Color.Lerp(bottom, top, iy / (float)(HEART_HEIGHT - 1));
        var speck = ((ix * 7) + (iy * 13) + (iz * 5)) % 9 == 0 ? 0.85f : 1f;
        return new Color(shade.R * speck, shade.G * speck, shade.B * speck);
    }

    /// <summary>Blocks inside the implicit heart surface, centred on the root, coloured by height.</summary>
    public static int BuildHeart(Transform root)
    {
        var count = 0;
        for (var iy = 0; iy < HEART_HEIGHT; iy++)
        {
            for (var ix = 0; ix < HEART_WIDTH; ix++)
            {
                for (var iz = 0; iz < HEART_DEPTH; iz++)
                {
                    var x = ((ix + 0.5f) / HEART_WIDTH * 2.6f) - 1.3f;
                    var y = ((iy + 0.5f) / HEART_HEIGHT * 2.5f) - 1.2f;
                    var z = ((iz + 0.5f) / HEART_DEPTH * 1.8f) - 0.9f;
                    var a = (x * x) + (2.25f * z * z) + (y * y) - 1f;
                    if ((a * a * a) - (x * x * y * y * y) - (0.1125f * z * z * y * y * y) > 0f)
                    {
                        continue;
                    }

                    var block = new SceneObject($"Block {count}", root);
                    block.Transform.LocalPosition = new Vector3(ix - ((HEART_WIDTH - 1) / 2f), iy - ((HEART_HEIGHT - 1) / 2f), iz - ((HEART_DEPTH - 1) / 2f));
                    block.AddComponent<CubeRenderer>()!.Color = HeartShade(HeartBottom, HeartTop, block.Transform.LocalPosition);
                    count++;
                }
            }
        }

        return count;
    }
}
