/*
 * Turns the object a little each tick, by speed times tick length times direction. Enabling sets
 * the start angle and derives the speed from the turn time; then either the frame update or the
 * physics step does the turning, chosen by the time base, so one tick is not applied by both. A
 * turn time changed while enabled takes effect only once SetRotationSpeed runs again.
 */
using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Spins its object about one of its local axes at one full turn per <see cref="timeToPerformCompleteRotation"/> seconds.</summary>
public sealed class Rotator : Component
{
    public Axis axis = Axis.Z;
    public Side rotationSide = Side.Clockwise;
    public float startAngle;
    public float timeToPerformCompleteRotation = 1f;
    public TimeScale timeScale = TimeScale.Scaled;
    /// <summary>
    /// Degrees per second; enabling overwrites it from the turn time, so a value set beforehand is
    /// lost.
    /// </summary>
    public float rotationSpeed = 1f;

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>
    /// The values are the sign multiplied into the turn, so they must stay -1 and 1.
    /// </summary>
    public enum Side
    {
        Clockwise = -1,
        CounterClockwise = 1,
    }

    /// <summary>The time base, as for the timer.</summary>
    public enum TimeScale
    {
        Scaled = 0,
        Unscaled = 1,
        Fixed = 2,
        FixedUnscaled = 3,
        Smooth = 4,
    }

    public Vector3 AxisVector => axis switch
    {
        Axis.Y => Vector3.UnitY,
        Axis.Z => Vector3.UnitZ,
        _ => Vector3.UnitX,
    };

    public bool UsesPhysicsStep => timeScale is TimeScale.Fixed or TimeScale.FixedUnscaled;

    public float DeltaTime => timeScale switch
    {
        TimeScale.Unscaled => World.Time.UnscaledDeltaTime,
        TimeScale.Fixed => World.Time.FixedDeltaTime,
        TimeScale.FixedUnscaled => World.Time.FixedUnscaledDeltaTime,
        TimeScale.Smooth => World.Time.SmoothDeltaTime,
        _ => World.Time.DeltaTime,
    };

    /// <summary>
    /// Replaces the whole local rotation, so a tilt about the other axes is lost at each enable.
    /// </summary>
    public void SetStartAngle() => Transform.LocalRotation = Euler.ToQuaternion(AxisVector * startAngle);

    /// <summary>Recomputes the speed; a turn time of 0 (or not a number) would write NaN into the transform, so it stops instead.</summary>
    public void SetRotationSpeed()
    {
        if (timeToPerformCompleteRotation == 0f || !float.IsFinite(timeToPerformCompleteRotation))
        {
            World.Log.Warning($"Rotator on '{Name}': a full turn of {timeToPerformCompleteRotation} s cannot be turned; it stands still");
            rotationSpeed = 0f;
            return;
        }

        rotationSpeed = 360f / timeToPerformCompleteRotation;
    }

    protected override void OnEnable()
    {
        SetStartAngle();
        SetRotationSpeed();
    }

    protected override void OnUpdate()
    {
        if (!UsesPhysicsStep)
        {
            Turn();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (UsesPhysicsStep)
        {
            Turn();
        }
    }

    /// <summary>
    /// A 4 s turn gives a speed of 90, so a clockwise tick of 0.02 s turns 90 × 0.02 × -1 = -1.8
    /// degrees.
    /// </summary>
    private void Turn() => Transform.Rotate(AxisVector * (rotationSpeed * DeltaTime * (int)rotationSide));
}
