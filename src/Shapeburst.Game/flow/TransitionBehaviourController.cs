using Shapeburst.Engine.Animation;

namespace Shapeburst.Game.Flow;

/// <summary>Attached to a transition's animator states: tells the manager when "Loop" (covered) and "Exit" (uncovered) are entered.</summary>
public sealed class TransitionBehaviourController : StateBehaviour
{
    public override void OnStateEnter(Animator animator, StateInfo info)
    {
        if (SceneTransitionManager.Instance is not { } manager)
        {
            return;
        }

        if (info.Name == "Loop")
        {
            manager.OnEnterTransitionEnded();
        }
        else if (info.Name == "Exit")
        {
            manager.OnExitTransitionEnded();
        }
    }
}
