using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// The trophy scene's start: builds the current level's figure, hides its blocks so its finished form
/// shows, plays its own child animator's "Display", and counts up the level's stored best score.
/// </summary>
public sealed class TrophyDisplayer : Component
{
    public const string DISPLAY_TRIGGER = "Display";

    internal LevelCompleteScoreDisplayer? scoreDisplayer;

    public Shape? Shape { get; private set; }

    protected override void OnStart()
    {
        var field = ShapeManager.Instance!;
        field.LoadShape();
        Shape = field.CurrentShape;
        foreach (var block in World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG))
        {
            block.SetActive(false);
        }

        if (ChildAnimator() is { } animator)
        {
            animator.Enabled = true;
            animator.SetTrigger(DISPLAY_TRIGGER);
        }

        scoreDisplayer?.DisplayScore(Shape is null ? 0 : StaticHelper.GetScoreFor(Shape));
    }

    private Animator? ChildAnimator()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
            {
                return animator;
            }
        }

        return null;
    }
}
