using System.Collections;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Timing;

/// <summary>Keeps a world's running routines and resumes them in the frame's routine phases.</summary>
internal sealed class RoutineScheduler(GameTime time, Logger log)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, (r, e) => log.Error($"Routine of {Who(r)} failed while stopping: {e}"));
        routine.LastStepFrame = time.FrameCount;
        if (Advance(routine))
        {
            running.Add(routine);
        }

        return routine;
    }

    public void Stop(Routine routine) => routine.Stop();

    public void StopAll(Component owner)
    {
        // By index: a finally block run by the stop may start another routine.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].Stop();
            }
        }
    }

    /// <summary>The routine phase: resumes every routine whose wait has ended (not end-of-frame waits).</summary>
    public void StepFrame() => StepWhere(endOfFrame: false);

    /// <summary>After drawing: resumes routines waiting for the end of the frame.</summary>
    public void StepEndOfFrame() => StepWhere(endOfFrame: true);

    private void StepWhere(bool endOfFrame)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || routine.WaitsForEndOfFrame != endOfFrame)
            {
                continue;
            }

            if (!endOfFrame && routine.LastStepFrame == time.FrameCount)
            {
                continue;
            }

            if (routine.IsHeld(time))
            {
                continue;
            }

            routine.LastStepFrame = time.FrameCount;
            Advance(routine);
        }

        running.RemoveAll(r => !r.IsRunning);
    }

    private bool Advance(Routine routine)
    {
        try
        {
            routine.Step(time);
        }
        catch (Exception e)
        {
            log.Error($"Routine of {Who(routine)} failed: {e}");
            routine.Stop();
        }

        return routine.IsRunning;
    }

    private static string Who(Routine routine) =>
        routine.Owner is { } c ? $"{c.GetType().Name} on '{c.SceneObject.Name}'" : "world";
}
