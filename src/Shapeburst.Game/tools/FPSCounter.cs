/*
 * Turns each frame's unscaled time step into a whole frames-per-second sample and keeps the latest
 * ones in a ring buffer. OnUpdate sizes the buffer, stores the sample, then rescans the whole
 * window to publish the highest, lowest and average. Readers reach the counter through Instance,
 * whose slot OnCreate claims.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Tools;

/// <summary>The frame rate over a sliding window of frames: average, highest and lowest sample.</summary>
public sealed class FPSCounter : Component
{
    public int frameRange = 60;

    private int[]? fpsBuffer;
    private int fpsBufferIndex;

    public static FPSCounter? Instance => SingletonSlot<FPSCounter>.Current;

    public int AverageFPS { get; private set; }

    public int HighestFPS { get; private set; }

    public int LowestFPS { get; private set; }

    protected override void OnCreate() => SingletonSlot<FPSCounter>.Of(World).Claim(this);

    protected override void OnUpdate()
    {
        // A frameRange changed at run time takes effect here on the next update: the window
        // restarts with zeros, which count as samples until overwritten.
        if (fpsBuffer is null || fpsBuffer.Length != frameRange)
        {
            if (frameRange <= 0)
            {
                frameRange = 1;
            }

            fpsBuffer = new int[frameRange];
            fpsBufferIndex = 0;
        }

        // A frame with no time step has no rate; 1/0 would saturate and overflow the window's sum.
        var step = World.Time.UnscaledDeltaTime;
        if (step > 0f)
        {
            var rate = 1.0 / step;
            // The cast drops the fraction: a step of 0.016 s gives about 62.5, stored as 62.
            fpsBuffer[fpsBufferIndex] = rate >= int.MaxValue ? int.MaxValue : (int)rate;
            fpsBufferIndex = (fpsBufferIndex + 1) % frameRange;
        }

        var highest = int.MinValue;
        var lowest = int.MaxValue;
        long sum = 0;
        foreach (var sample in fpsBuffer)
        {
            sum += sample;
            highest = Math.Max(highest, sample);
            lowest = Math.Min(lowest, sample);
        }

        HighestFPS = highest;
        LowestFPS = lowest;
        AverageFPS = (int)(sum / frameRange);
    }
}
