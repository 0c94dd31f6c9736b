namespace Shapeburst.Engine.Animation;

/// <summary>
/// Code attached to an <see cref="AnimatorState"/>. One instance is shared by every animator that uses the
/// controller, so it keeps no per-animator state: the animator is passed in. Called from the animation
/// step of the frame (after frame updates and routines), or at once from <see cref="Animator.Play"/>.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Called when <paramref name="animator"/> enters the state, before the state's clip is first sampled.</summary>
    public virtual void OnStateEnter(Animator animator, StateInfo info)
    {
    }

    /// <summary>Called when <paramref name="animator"/> leaves the state, before the next state is entered.</summary>
    public virtual void OnStateExit(Animator animator, StateInfo info)
    {
    }
}
