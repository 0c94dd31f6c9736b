using Shapeburst.Engine.Animation;

namespace Shapeburst.Engine.Tests.Animation;

/// <summary>A shared state behaviour that records which animator entered and left which state.</summary>
internal sealed class RecordingBehaviour : StateBehaviour
{
    public List<string> Calls { get; } = [];

    public override void OnStateEnter(Animator animator, StateInfo info) => Calls.Add($"{animator.Name}>{info.Name}");

    public override void OnStateExit(Animator animator, StateInfo info) => Calls.Add($"{animator.Name}<{info.Name}");
}
