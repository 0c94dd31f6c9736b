using System.Collections;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Timing;

/// <summary>
/// A step-wise routine: a C# iterator that yields waits (<see cref="Wait"/>, null for the next frame,
/// another <see cref="Routine"/>, a nested iterator or an <see cref="IAsyncOperation"/>). It runs to its
/// first yield when started and resumes in the routine phase of later frames.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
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
        stack.Clear();
        CurrentWait = null;
        WaitingOn = null;
    }

    /// <summary>Runs the iterator to its next yield. Exceptions reach the caller.</summary>
    internal void Step(GameTime time)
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
}
