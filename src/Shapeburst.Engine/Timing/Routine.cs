using System.Collections;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Timing;

/// <summary>
/// A step-wise routine: a C# iterator that yields waits (<see cref="Wait"/>, null for the next frame,
/// another <see cref="Routine"/>, a nested iterator or an <see cref="IAsyncOperation"/>). It runs to its
/// first yield when started and resumes in the routine phase of later frames. Stopping it disposes every
/// iterator on its stack, innermost first, so their <c>finally</c> and <c>using</c> blocks run.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly Action<Routine, Exception> cleanupFailed;

    // Set while an iterator of this routine runs: one stopped from inside its own body is disposed once
    // its step returns, since disposing a running iterator would run its finally blocks mid-step.
    private bool stepping;

    internal Routine(Component? owner, IEnumerator body, Action<Routine, Exception> cleanupFailed)
    {
        Owner = owner;
        stack.Push(body);
        this.cleanupFailed = cleanupFailed;
    }

    /// <summary>The component that started it, or null for a routine of the world.</summary>
    public Component? Owner { get; }

    /// <summary>True until the iterator ends, throws or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    internal Wait? CurrentWait { get; private set; }

    internal IAsyncOperation? WaitingOn { get; private set; }

    internal long LastStepFrame { get; set; } = -1;

    internal bool WaitsForEndOfFrame => CurrentWait is WaitEndOfFrame;

    internal bool IsHeld(GameTime time) =>
        (WaitingOn is not null && !WaitingOn.IsDone) || (CurrentWait is not null && CurrentWait.Holds(time));

    internal void Stop()
    {
        IsRunning = false;
        CurrentWait = null;
        WaitingOn = null;
        if (!stepping)
        {
            DisposeStack();
        }
    }

    /// <summary>Runs the iterator to its next yield. Exceptions reach the caller.</summary>
    internal void Step(GameTime time)
    {
        stepping = true;
        try
        {
            StepIterators(time);
        }
        finally
        {
            stepping = false;
            if (!IsRunning)
            {
                DisposeStack();
            }
        }
    }

    private void StepIterators(GameTime time)
    {
        CurrentWait = null;
        WaitingOn = null;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    CurrentWait = WaitNextFrame.Instance;
                    return;
                case Wait wait:
                    wait.Begin(time);
                    CurrentWait = wait;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IAsyncOperation operation:
                    WaitingOn = operation;
                    return;
                default:
                    CurrentWait = WaitNextFrame.Instance;
                    return;
            }
        }

        IsRunning = false;
    }

    /// <summary>Disposes the iterators left on the stack; a cleanup that throws is reported and the rest still run.</summary>
    private void DisposeStack()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable iterator)
            {
                try
                {
                    iterator.Dispose();
                }
                catch (Exception e)
                {
                    cleanupFailed(this, e);
                }
            }
        }
    }
}
