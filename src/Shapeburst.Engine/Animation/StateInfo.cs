namespace Shapeburst.Engine.Animation;

/// <summary>A snapshot of the state an animator is playing.</summary>
/// <param name="Name">The state's name.</param>
/// <param name="Length">Seconds the state's clip lasts at the state's and the animator's speed (0 without a clip).</param>
/// <param name="NormalizedTime">Time in the state in clip lengths: 1 is the end of the first play; a looping state goes past 1.</param>
/// <param name="Speed">The state's speed times the animator's.</param>
/// <param name="IsLooping">Whether the clip loops.</param>
public readonly record struct StateInfo(string Name, float Length, float NormalizedTime, float Speed, bool IsLooping)
{
    /// <summary>The identifier of <see cref="Name"/>.</summary>
    public int NameHash => Animator.StringToHash(Name);

    public bool IsName(string name) => Name == name;
}
