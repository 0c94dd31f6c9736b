namespace Shapeburst.Engine.Animation;

/// <summary>A parameter declared on an <see cref="AnimatorController"/>: its name, identifier, kind and start value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultNumber = 0f, bool DefaultBool = false)
{
    /// <summary>The identifier of <see cref="Name"/> (<see cref="Animator.StringToHash"/>).</summary>
    public int Hash { get; } = Animator.StringToHash(Name);
}
