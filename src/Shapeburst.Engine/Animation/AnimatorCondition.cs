namespace Shapeburst.Engine.Animation;

/// <summary>One test a transition needs to pass; <see cref="Threshold"/> is used by the numeric modes.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
