namespace Shapeburst.Game.Tools;

/// <summary>A stored set of controller gains, so tuned gains can be shared.</summary>
public sealed class PIDSerializedParameters
{
    public float kP = 1f;
    public float kI = 1f;
    public float kD = 1f;
}
