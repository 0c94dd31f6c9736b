namespace Shapeburst.Engine.Animation;

public sealed partial class Animator
{
    private bool ready;

    private bool entryPending;

    private AnimatorState? current;

    // Events at the state's start time fire only on its first step.
    private bool freshState;

    // Seconds of clip time in the current state (state speed applied), not wrapped.
    private float stateTime;

    /// <summary>The state playing now (the default state until the first animation step), or null without states.</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureReady();
            return current;
        }
    }

    /// <summary>The current state's name, or "" without a state.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds the current state's clip lasts at the state's and the animator's speed; 0 without a clip.</summary>
    public float CurrentStateLength => Info(CurrentState).Length;

    /// <summary>Time in the current state in clip lengths (1 = end of the first play); 1 for a state without a clip.</summary>
    public float CurrentStateNormalizedTime => Info(CurrentState).NormalizedTime;

    /// <summary>A snapshot of the current state.</summary>
    public StateInfo CurrentStateInfo => Info(CurrentState);

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>
    /// Switches to the named state at once, at <paramref name="normalizedTime"/>: the current state's exit
    /// and the new state's entry are told now; its clip is sampled in the next animation step. An unknown
    /// name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureReady();
        if (controller?.FindState(stateName) is not { } target)
        {
            Warn($"Animator on '{SceneObject?.Name}': state '{stateName}' does not exist.");
            return;
        }

        if (!entryPending)
        {
            ExitCurrent();
        }

        entryPending = false;
        Enter(target, normalizedTime * ClipLength(target));
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds: called by the animation step.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureReady();
        if (current is null)
        {
            return;
        }

        if (entryPending)
        {
            entryPending = false;
            Enter(current, 0f);
            if (current is null || !IsAlive)
            {
                return;
            }
        }

        var state = current;
        var before = stateTime;
        var rate = state.Speed * speed;
        stateTime = Math.Max(0f, stateTime + (deltaTime * rate));
        state.Clip?.Sample(this, stateTime);
        state.Clip?.FireEvents(this, before, stateTime, includeFrom: freshState);
        freshState = false;
        if (current != state || !IsAlive)
        {
            return;
        }

        if (NextTransition(state, before) is { } taken)
        {
            Take(taken, state, before, rate);
        }
    }

    private AnimatorTransition? NextTransition(AnimatorState state, float before)
    {
        foreach (var t in controller!.AnyStateTransitions)
        {
            if ((t.Destination != state || t.CanTransitionToSelf) && Ready(t, state, before))
            {
                return t;
            }
        }

        foreach (var t in state.Transitions)
        {
            if (Ready(t, state, before))
            {
                return t;
            }
        }

        return null;
    }

    private bool Ready(AnimatorTransition t, AnimatorState state, float before)
    {
        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        if (!t.HasExitTime)
        {
            return true;
        }

        var len = ClipLength(state);
        if (len <= 0f)
        {
            return true;
        }

        var now = stateTime / len;
        if (state.Clip!.IsLooping && t.ExitTime < 1f)
        {
            // A looping state offers the exit each time its cycle passes the exit time.
            var prev = before / len;
            return MathF.Floor(now - t.ExitTime) > MathF.Floor(prev - t.ExitTime) || (before == 0f && now >= t.ExitTime);
        }

        return now >= t.ExitTime;
    }

    private void Take(AnimatorTransition t, AnimatorState from, float before, float rate)
    {
        ConsumeTriggers(t);
        var overshoot = Overshoot(t, from, before, rate);
        ExitCurrent();
        var to = t.Destination;
        var start = t.Offset * ClipLength(to);
        Enter(to, start);
        if (current != to || !IsAlive)
        {
            return;
        }

        stateTime = start + (overshoot * Math.Abs(to.Speed * speed));
        to.Clip?.Sample(this, stateTime);
        to.Clip?.FireEvents(this, start, stateTime, includeFrom: true);
        freshState = false;
    }

    /// <summary>
    /// Real seconds this step ran past the exit time, carried into the next state so timing stays exact
    /// frame to frame; 0 when the exit time was passed in an earlier step (a condition held it back).
    /// </summary>
    private float Overshoot(AnimatorTransition t, AnimatorState from, float before, float rate)
    {
        var len = ClipLength(from);
        if (!t.HasExitTime || len <= 0f || rate == 0f)
        {
            return 0f;
        }

        var now = stateTime / len;
        var crossing = from.Clip!.IsLooping && t.ExitTime < 1f ? MathF.Floor(now - t.ExitTime) + t.ExitTime : t.ExitTime;
        return before < crossing * len ? Math.Max(0f, stateTime - (crossing * len)) / Math.Abs(rate) : 0f;
    }

    private void Enter(AnimatorState state, float time)
    {
        current = state;
        stateTime = time;
        freshState = true;
        var info = Info(state);
        foreach (var b in state.Behaviours.ToArray())
        {
            CallBehaviour(b, static (x, a, i) => x.OnStateEnter(a, i), info, nameof(StateBehaviour.OnStateEnter));
        }

        StateEntered.Invoke(info);
    }

    private void ExitCurrent()
    {
        if (current is null)
        {
            return;
        }

        var info = Info(current);
        foreach (var b in current.Behaviours.ToArray())
        {
            CallBehaviour(b, static (x, a, i) => x.OnStateExit(a, i), info, nameof(StateBehaviour.OnStateExit));
        }

        StateExited.Invoke(info);
    }

    private void CallBehaviour(StateBehaviour b, Action<StateBehaviour, Animator, StateInfo> call, StateInfo info, string step)
    {
        try
        {
            call(b, this, info);
        }
        catch (Exception e)
        {
            (SceneObject?.World?.Log ?? Logging.Log.Current).Error($"{b.GetType().Name}.{step} in state '{info.Name}' of the animator on '{SceneObject?.Name}' failed: {e}");
        }
    }

    private StateInfo Info(AnimatorState? state)
    {
        if (state is null)
        {
            return new StateInfo("", 0f, 0f, speed, false);
        }

        var rate = state.Speed * speed;
        var clipLength = ClipLength(state);
        var length = clipLength <= 0f ? 0f : rate == 0f ? float.PositiveInfinity : clipLength / Math.Abs(rate);
        var normalized = clipLength <= 0f ? 1f : stateTime / clipLength;
        return new StateInfo(state.Name, length, state == current ? normalized : 0f, rate, state.Clip?.IsLooping ?? false);
    }

    private static float ClipLength(AnimatorState state) => state.Clip?.Length ?? 0f;

    private void EnsureReady()
    {
        if (ready)
        {
            if (numbers.Length != Parameters.Count)
            {
                GrowParameters();
            }

            return;
        }

        ready = true;
        ResetParameters();
        current = controller?.DefaultState;
        stateTime = 0f;
        entryPending = current is not null;
    }

    private void Reset()
    {
        ready = false;
        targets.Clear();
    }

    private void GrowParameters()
    {
        var (oldNumbers, oldFlags) = (numbers, flags);
        ResetParameters();
        Array.Copy(oldNumbers, numbers, Math.Min(oldNumbers.Length, numbers.Length));
        Array.Copy(oldFlags, flags, Math.Min(oldFlags.Length, flags.Length));
    }
}
