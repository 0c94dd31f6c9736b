/*
 * Tests the PID controller by its arithmetic and the Rotator by the angle it reaches in simulated
 * time. The PID tests need no world. The Rotator tests build theirs with Spinner at 0.02 s a
 * frame, so 25 steps are half a second, and read the result with AngleZ.
 */
using System.Numerics;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Tools;

public sealed class MotionToolTests
{
    [Fact]
    public void PidOutputIsProportionalPlusDerivativePlusTheUpdatedIntegral()
    {
        var pid = new PIDController();
        pid.Initialize();

        // The error is 10 - 4 = 6, the derivative 6 / 0.5 = 12 and the integral 6 × 0.5 = 3,
        // together 21. The integral is updated before it is added.
        Assert.Equal(21f, pid.Update(10f, 4f, 0.5f));
        Assert.Equal((6f, 3f), (pid.LastError, pid.Integral));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void APidStepOfZeroOrLessSkipsTheDerivativeAndTheIntegral(float dt)
    {
        var pid = new PIDController();
        pid.Initialize(new PIDSerializedParameters { kP = 2f, kI = 1f, kD = 1f });
        pid.Update(10f, 4f, 0.5f);

        var output = pid.Update(10f, 5f, dt);

        // The integral stays at 3 from the first update, but the last error still moves on to 5.
        Assert.Equal((5f * 2f) + 3f, output);
        Assert.Equal((5f, 3f), (pid.LastError, pid.Integral));
    }

    private static Rotator Spinner(GameTestHost test, Rotator.TimeScale scale, float turn = 4f, float startAngle = 0f)
    {
        test.Host.FrameDelta = 0.02;
        var rotator = new SceneObject("spinner").AddComponent<Rotator>()!;
        rotator.timeToPerformCompleteRotation = turn;
        rotator.timeScale = scale;
        rotator.startAngle = startAngle;
        rotator.rotationSide = Rotator.Side.CounterClockwise;
        // Enabling applies the speed and the start angle, so the component is switched off and on
        // after its fields are set.
        rotator.Enabled = false;
        rotator.Enabled = true;
        return rotator;
    }

    /// <summary>
    /// Valid for a rotation about the z axis alone, where z and w are the sine and cosine of half
    /// the angle.
    /// </summary>
    private static float AngleZ(Rotator r)
    {
        var q = r.Transform.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    [Fact]
    public void FourSecondsATurnIsNinetyDegreesASecondOfGameTimeAndStopsAtTimeScaleZero()
    {
        using var test = new GameTestHost();
        var rotator = Spinner(test, Rotator.TimeScale.Scaled);
        Assert.Equal(90f, rotator.rotationSpeed);

        test.Host.Step(25);
        // Half a second at 360 / 4 = 90 degrees a second.
        Assert.Equal(45f, AngleZ(rotator), 1);
        test.World.Time.TimeScale = 0f;
        test.Host.Step(25);
        Assert.Equal(45f, AngleZ(rotator), 1);
    }

    [Fact]
    public void UnscaledTimeKeepsTurningWhilePausedAndReEnablingSnapsBackToTheStartAngle()
    {
        using var test = new GameTestHost();
        var rotator = Spinner(test, Rotator.TimeScale.Unscaled, startAngle: 30f);
        Assert.Equal(30f, AngleZ(rotator), 1);
        test.World.Time.TimeScale = 0f;

        test.Host.Step(25);
        // The start angle of 30 plus 45 degrees turned while the time scale is 0.
        Assert.Equal(75f, AngleZ(rotator), 1);

        rotator.Enabled = false;
        rotator.Enabled = true;
        Assert.Equal(30f, AngleZ(rotator), 1);
    }

    [Fact]
    public void AFullTurnTimeOfZeroStandsStillWithAWarningInsteadOfWritingNaN()
    {
        using var test = new GameTestHost();
        var rotator = Spinner(test, Rotator.TimeScale.Scaled, turn: 0f);

        test.Host.Step(5);

        Assert.Equal(Quaternion.Identity, rotator.Transform.LocalRotation);
        Assert.Contains(test.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stands still", StringComparison.Ordinal));
    }
}
