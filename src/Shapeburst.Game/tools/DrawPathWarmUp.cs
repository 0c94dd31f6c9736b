using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tools;

/// <summary>
/// While the start-up's cover is shut, puts a two-block figure and one loose block behind the camera for a
/// few frames, then removes them: the figure mesh's build, upload and draw and the loose cubes' batch are
/// then made, compiled and readied by the graphics driver before play, instead of in the first frame of
/// play and of the first tap (10-17 ms each). Behind the camera nothing of them reaches the screen.
/// </summary>
public sealed class DrawPathWarmUp : Component
{
    private const int FRAMES = 3;
    private const float DISTANCE_BEHIND = 5f;
    private const float BLOCK_SIZE = 0.1f;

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
        props.Transform.Position = eye.Position - (eye.Forward * DISTANCE_BEHIND);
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
        loose.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        loose.AddComponent<CubeRenderer>();
    }

    protected override void OnUpdate()
    {
        if (++frames < FRAMES)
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
