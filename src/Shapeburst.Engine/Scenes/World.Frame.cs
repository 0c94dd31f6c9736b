namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    private double fixedAccumulator;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: input, start steps, fixed steps (physics-step
    /// callbacks, then the physics systems, per step), frame updates, routines, late systems (animators),
    /// scene loads and unloads, drawing, end-of-frame routines, removal of gone objects. In each phase the
    /// systems run in the order of <see cref="FrameSystems"/>.
    /// </summary>
    public void RunFrame(double realDelta)
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(World));
        }

        current = this;
        systemsFixed = true;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        ForEachSystem(static s => s.BeginFrame());
        RunStarts();
        RunFixedSteps();
        RunUpdates();
        Routines.StepFrame();
        var delta = Time.DeltaTime;
        ForEachSystem(static (s, d) => s.LateUpdate(d), delta);
        Scenes.ProcessPending();
        ForEachSystem(static s => s.Draw());
        Routines.StepEndOfFrame();
        FlushRemovals();
        CompactSchedules();
        ComponentPool.ReturnAll();
        ForEachSystem(static s => s.EndFrame());
    }

    /// <summary>Tells every created component that the application lost focus or was minimised.</summary>
    public void NotifyPause() => ForEachCreated(static c => c.OnApplicationPause(), nameof(Component.OnApplicationPause));

    /// <summary>Tells every created component that the application is back.</summary>
    public void NotifyResume() => ForEachCreated(static c => c.OnApplicationResume(), nameof(Component.OnApplicationResume));

    /// <summary>Tells every created component that the application is quitting.</summary>
    public void NotifyQuit() => ForEachCreated(static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        fixedAccumulator += Time.DeltaTime;

        // A small tolerance so 0.02 s frames give exactly one step each despite float rounding.
        while (fixedAccumulator >= step - 1e-6)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InPhysicsStep = true;
            try
            {
                RunPhysicsSteps();
                ForEachSystem(static (s, dt) => s.PhysicsStep(dt), step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void ForEachSystem(Action<WorldSystem> phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                phase(systems[i]);
            }
            catch (Exception e)
            {
                Log.Error($"{systems[i].GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>A phase that takes the frame's time step; the lambda is static so a frame makes no closure.</summary>
    private void ForEachSystem<TArg>(Action<WorldSystem, TArg> phase, TArg arg)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                phase(systems[i], arg);
            }
            catch (Exception e)
            {
                Log.Error($"{systems[i].GetType().Name} failed: {e}");
            }
        }
    }

    private void ForEachCreated(Action<Component> call, string stepName)
    {
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var o in root.SelfAndDescendants().ToArray())
                {
                    foreach (var c in o.ComponentList.ToArray())
                    {
                        if (c.Stage is ComponentStage.Created or ComponentStage.Started && c.IsAlive)
                        {
                            Call(c, call, stepName);
                        }
                    }
                }
            }
        }
    }
}
