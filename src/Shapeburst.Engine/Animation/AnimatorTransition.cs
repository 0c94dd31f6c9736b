using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="Destination"/>. It is taken when every
/// condition holds and, if it has an exit time, the source state has reached it. Taking it consumes the
/// triggers its conditions test. The switch is instant: clips are not blended.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];
    private readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The source state's normalised time at which the transition may be taken (1 = end of its clip).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds a blend would last; kept for content, the switch itself is always instant.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition. A parameter the controller does not declare is logged and makes the condition fail.</summary>
    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        if (controller.FindParameter(parameter) is null)
        {
            Log.Warning($"Animator controller '{controller.Name}': condition on unknown parameter '{parameter}' never holds.");
        }

        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Taken when the bool is true or the trigger is set.</summary>
    public AnimatorTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);

    /// <summary>Taken when the bool is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, parameter);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="exitTime"/>.</summary>
    public AnimatorTransition WithExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
