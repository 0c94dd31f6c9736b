using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tools;

/// <summary>
/// While the start-up's cover is shut, puts a two-block figure and one loose block in front of the camera for
/// a few frames, then removes them: the figure mesh's build, upload and draw and the loose cubes' batch are
/// then made, compiled and readied by the graphics driver before play, instead of in the first frame of
/// play and of the first tap (10-17 ms each; a first blast took 100 ms when the driver had no cache). They
/// must be in view, as loose cubes outside it are never sent; the shut cover hides them, and they go at
/// once if it starts to open.
/// </summary>
public sealed class DrawPathWarmUp : Component
{
    private const int FRAMES = 3;
    private const float DISTANCE_AHEAD = 5f;
    private const float BLOCK_SIZE = 0.1f;
    private const float LARGE_BLOCK_SCALE = 2f;

    private SceneObject? props;
    private int frames;

    /// <summary>The blocks while they are drawn, else null.</summary>
    public SceneObject? Props => props;

    protected override void OnStart()
    {
        if (SceneTransitionManager.Instance is not { Covers: true } || RenderSystem.Of(World).MainCamera is not { } camera)
        {
            Enabled = false;
            return;
        }

        var eye = camera.Transform;
        props = new SceneObject("Draw Path Warm-Up");
        props.Transform.Position = eye.Position + (eye.Forward * DISTANCE_AHEAD);
        props.Transform.LocalScale = Vector3.One * BLOCK_SIZE;
        var figure = new SceneObject("Figure", props.Transform);
        figure.AddComponent<BlockMesh>();
        for (var x = 0; x < 2; x++)
        {
            var block = new SceneObject("Block", figure.Transform);
            block.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            block.AddComponent<CubeRenderer>();
        }

        var loose = new SceneObject("Loose Block", props.Transform);
        loose.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        loose.AddComponent<CubeRenderer>();

        // A block thrown off a small figure is large on the screen: the driver readies a large point's
        // drawing apart from a small one's, and did so in the first blast's frame (about 18 ms).
        var large = new SceneObject("Large Loose Block", props.Transform);
        large.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        large.Transform.LocalScale = Vector3.One * LARGE_BLOCK_SCALE;
        large.AddComponent<CubeRenderer>();
    }

    protected override void OnUpdate()
    {
        if (++frames < FRAMES && SceneTransitionManager.Instance is { Covers: true })
        {
            return;
        }

        RemoveProps();
        Enabled = false;
    }

    protected override void OnRemove() => RemoveProps();

    private void RemoveProps()
    {
        if (props is { IsAlive: true })
        {
            props.Remove();
        }

        props = null;
    }
}
