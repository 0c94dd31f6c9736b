using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// A test bench for drawing: a camera, a heart of a few thousand blocks drawn as one figure mesh that
/// turns when dragged sideways, a few loose cubes, and a label.
/// </summary>
public static class SandboxScene
{
    public const string NAME = "sandbox";
    public const int HEART_WIDTH = 20;
    public const int HEART_HEIGHT = 20;
    public const int HEART_DEPTH = 14;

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
    }

    /// <summary>Blocks inside the implicit heart surface, centred on the root, coloured by height.</summary>
    public static int BuildHeart(Transform root)
    {
        var count = 0;
        var bottom = Color.FromHex("#c9184a");
        var top = Color.FromHex("#ff8fab");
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
                    var shade = Color.Lerp(bottom, top, iy / (float)(HEART_HEIGHT - 1));
                    var speck = ((ix * 7) + (iy * 13) + (iz * 5)) % 9 == 0 ? 0.85f : 1f;
                    block.AddComponent<CubeRenderer>()!.Color = new Color(shade.R * speck, shade.G * speck, shade.B * speck);
                    count++;
                }
            }
        }

        return count;
    }
}
