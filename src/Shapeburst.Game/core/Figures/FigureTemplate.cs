using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core.Figures;

/// <summary>
/// Turns a parsed figure into its Template. The root is scaled to the block size and carries the body the
/// player spins (no gravity, position frozen), a disabled animator whose trigger "Complete" plays a short
/// hop, and <see cref="FinishedForm"/>. Under it, "Blocks" holds one object per cell at integer positions
/// (local scale 1, so a blasted block shrinks away in one second), tagged "Destroyable", on the blocks
/// layer, drawn as one face mesh; "Finished" gets the same cells without colliders when no block is left
/// (until then only their positions and colours are kept, so a large figure is not held twice).
/// </summary>
public static class FigureTemplate
{
    /// <summary>Spin decays to a third in about a second: a flick slows down within a few seconds.</summary>
    public const float ANGULAR_DRAG = 1.5f;

    /// <summary>The completion hop rises this share of the figure's largest extent, so it reads at any size.</summary>
    public const float HOP_SHARE = 0.18f;

    public const string BLOCKS_CHILD = "Blocks";
    public const string FINISHED_CHILD = "Finished";

    public static Template Build(FigureData figure)
    {
        var template = new Template(figure.Name);
        Fill(template, figure);
        return template;
    }

    /// <summary>The same template, built the first time a level plays it.</summary>
    public static Template BuildWhenNeeded(FigureData figure) => new(figure.Name, t => Fill(t, figure));

    private static void Fill(Template template, FigureData figure)
    {
        var root = template.Root;
        root.Transform.LocalScale = Vector3.One * figure.BlockSize;
        var body = root.AddComponent<RigidBody>()!;
        body.UseGravity = false;
        body.FreezePosition = true;
        body.AngularDrag = ANGULAR_DRAG;

        var blocks = new SceneObject(BLOCKS_CHILD, root.Transform);
        blocks.AddComponent<BlockMesh>();
        var finished = new SceneObject(FINISHED_CHILD, root.Transform);
        finished.AddComponent<BlockMesh>();
        var pieces = new FinishedPiece[figure.Cells.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            var cell = figure.Cells[i];
            var position = new Vector3(cell.X, cell.Y, cell.Z) - figure.Centre;
            var block = new SceneObject("Block", blocks.Transform) { Tag = ShapeManager.DESTROYABLE_TAG, Layer = GameLayers.BLOCKS };
            block.Transform.LocalPosition = position;
            block.AddComponent<BoxCollider>();
            block.AddComponent<CubeRenderer>()!.Color = cell.Color;
            pieces[i] = new FinishedPiece(position, figure.FinishedColor ?? cell.Color);
        }

        finished.SetActive(false);
        var reveal = root.AddComponent<FinishedForm>()!;
        reveal.blocks = blocks.Transform;
        reveal.finished = finished;
        reveal.pieces = pieces;

        var animator = root.AddComponent<Animator>()!;
        animator.Controller = CompletionController(figure.BlockSize, figure.LargestDimension * figure.BlockSize * HOP_SHARE);
        animator.Enabled = false;
    }

    /// <summary>"Idle" until the trigger "Complete", then a hop with a squash and a stretch, then "Done".</summary>
    private static AnimatorController CompletionController(float blockSize, float hopHeight)
    {
        var s = blockSize;
        var hop = new AnimationClip("Complete", 1.2f)
            .AddLocalScaleCurve("", [(0f, new Vector3(s)), (0.15f, new Vector3(s * 1.12f, s * 0.85f, s * 1.12f)), (0.45f, new Vector3(s * 0.92f, s * 1.15f, s * 0.92f)), (0.8f, new Vector3(s * 1.04f)), (1.2f, new Vector3(s))], CurveInterpolation.Smooth)
            .AddLocalPositionCurve("", [(0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.45f, new Vector3(0, hopHeight, 0)), (0.8f, Vector3.Zero), (1.2f, Vector3.Zero)], CurveInterpolation.Smooth);
        var controller = new AnimatorController("Figure");
        controller.AddTrigger("Complete");
        var idle = controller.AddState("Idle");
        var complete = controller.AddState("Complete", hop);
        var done = controller.AddState("Done");
        idle.AddTransition(complete).When("Complete");
        complete.AddTransition(done).WithExitTime(1f);
        return controller;
    }
}
