using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core.Figures;

/// <summary>Shows the figure's finished form once none of its blocks is active any more (cleared, or hidden by the trophy scene).</summary>
public sealed class FinishedForm : Component
{
    /// <summary>Checking every few frames is enough: the reveal follows the last blocks vanishing.</summary>
    private const int CHECK_EVERY_FRAMES = 6;

    internal Transform? blocks;
    internal SceneObject? finished;

    /// <summary>The cells "Finished" is filled with when it is first shown.</summary>
    internal FinishedPiece[] pieces = [];

    private int frames;

    // The block found shown last time: while it still is, the check needs no walk over a hundred thousand children.
    private Transform? shownBlock;

    public bool IsRevealed => finished is { ActiveSelf: true };

    /// <summary>Shows the finished form now, while the last blasted blocks are still flying.</summary>
    public void Reveal()
    {
        if (finished is null || IsRevealed)
        {
            return;
        }

        if (finished.Transform.ChildCount == 0)
        {
            foreach (var p in pieces)
            {
                var piece = new SceneObject("Piece", finished.Transform);
                piece.Transform.LocalPosition = p.Position;
                piece.AddComponent<CubeRenderer>()!.Color = p.Color;
            }
        }

        finished.SetActive(true);
    }

    /// <summary>True while some block of the figure is still shown.</summary>
    public bool AnyBlockShown()
    {
        if (blocks is null)
        {
            return false;
        }

        if (shownBlock is { } last && ReferenceEquals(last.Parent, blocks) && IsShown(last))
        {
            return true;
        }

        shownBlock = null;
        foreach (var child in blocks.Children)
        {
            if (IsShown(child))
            {
                shownBlock = child;
                return true;
            }
        }

        return false;
    }

    private static bool IsShown(Transform block) => block.SceneObject.IsAlive && block.SceneObject.ActiveInHierarchy;

    protected override void OnUpdate()
    {
        if (finished is null || IsRevealed || ++frames % CHECK_EVERY_FRAMES != 0)
        {
            return;
        }

        if (!AnyBlockShown())
        {
            Reveal();
        }
    }
}
