namespace Shapeburst.Game.Tools;

/// <summary>A proportional-integral-derivative controller over single floats, without clamping or filtering.</summary>
public sealed class PIDController
{
    public float kP = 1f;
    public float kI = 1f;
    public float kD = 1f;

    private float lastError;
    private float integral;

    public float LastError => lastError;

    public float Integral => integral;

    public void Initialize()
    {
        lastError = 0f;
        integral = 0f;
    }

    public void Initialize(PIDSerializedParameters parameters)
    {
        kP = parameters.kP;
        kI = parameters.kI;
        kD = parameters.kD;
        Initialize();
    }

    /// <summary>
    /// The control output for this step. A step of 0 or less (a paused frame) has no rate of change and
    /// adds no time: it answers the proportional and the integral so far, never infinity or NaN.
    /// </summary>
    public float Update(float setPoint, float feedback, float deltaTime)
    {
        var error = setPoint - feedback;
        var derivative = 0f;
        if (deltaTime > 0f)
        {
            derivative = (error - lastError) / deltaTime;
            integral += error * deltaTime;
        }

        lastError = error;
        return (error * kP) + (derivative * kD) + (integral * kI);
    }
}
