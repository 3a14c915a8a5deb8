using System.Collections;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Routines;

/// <summary>
/// A running timed routine. It may yield null (next frame), an <see cref="IRoutineWait"/>,
/// <see cref="WaitForEndOfFrame"/>, a nested enumerator, another routine or a task.
/// A routine that is stopped, or ends by a fault, disposes the enumerators it still holds, innermost first,
/// so their <c>finally</c> blocks run. A routine that nests no enumerator keeps its body in a field, so starting
/// one allocates nothing beyond the routine itself; nested enumerators go on a stack made at the first nesting.
/// A routine that has ended can be started again with a new body (see <see cref="RoutineRunner.Restart"/>).
/// </summary>
public sealed class Routine
{
    private static readonly object NextFrame = new();

    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    private object? waitingOn;
    private int lastStepFrame = -1;
    private bool stepping;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        this.body = body;
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame => waitingOn is WaitForEndOfFrame;

    /// <summary>The routine's place in its runner's list; -1 while it is not listed.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Ends the routine; one stopped from inside its own step is disposed once that step returns.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (!stepping)
        {
            DisposeStack();
        }
    }

    /// <summary>Takes a new body if the routine has ended and is not inside its own step; false leaves it as it is.</summary>
    internal bool TryRearm(IEnumerator newBody)
    {
        if (IsRunning || stepping)
        {
            return false;
        }

        body = newBody;
        waitingOn = null;
        lastStepFrame = -1;
        IsRunning = true;
        return true;
    }

    /// <summary>Runs the routine up to its next wait, if its current wait is over. False once it has ended.</summary>
    internal bool Advance(FrameClock clock, bool endOfFrame)
    {
        if (!IsRunning)
        {
            return false;
        }

        stepping = true;
        try
        {
            return Step(clock, endOfFrame);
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

    private bool Step(FrameClock clock, bool endOfFrame)
    {
        if (!CheckWait(clock, endOfFrame, out var over))
        {
            return false;
        }

        if (!over)
        {
            return true;
        }

        waitingOn = null;
        lastStepFrame = clock.FrameCount;
        while (IsRunning && Top() is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Exception(exception, $"Routine on {Host}");
                IsRunning = false;
                return false;
            }

            if (!moved)
            {
                Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator inner)
            {
                (nested ??= new Stack<IEnumerator>()).Push(inner);
                continue;
            }

            if (yielded is IRestartableWait restartable)
            {
                restartable.Restart();
            }

            waitingOn = yielded ?? NextFrame;
            if (yielded is null or WaitForEndOfFrame)
            {
                return true;
            }

            if (!CheckWait(clock, endOfFrame, out var done))
            {
                return false;
            }

            if (!done)
            {
                return true;
            }

            waitingOn = null;
        }

        IsRunning = false;
        return false;
    }

    private IEnumerator? Top() => nested is { Count: > 0 } ? nested.Peek() : body;

    private void Pop()
    {
        if (nested is { Count: > 0 })
        {
            nested.Pop();
        }
        else
        {
            body = null;
        }
    }

    private void DisposeStack()
    {
        while (Top() is { } enumerator)
        {
            Pop();
            try
            {
                (enumerator as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Exception(exception, $"Routine cleanup on {Host}");
            }
        }

        waitingOn = null;
    }

    /// <summary>Asks the current wait whether it is over; a wait that throws is logged and ends the routine.</summary>
    private bool CheckWait(FrameClock clock, bool endOfFrame, out bool over)
    {
        try
        {
            over = IsWaitOver(clock, endOfFrame);
            return true;
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, $"Routine wait on {Host}");
            IsRunning = false;
            over = false;
            return false;
        }
    }

    private bool IsWaitOver(FrameClock clock, bool endOfFrame) => waitingOn switch
    {
        null => true,
        WaitForEndOfFrame => endOfFrame,
        IRoutineWait wait => !wait.KeepWaiting(clock),
        Routine other => !other.IsRunning,
        Task task => task.IsCompleted,
        _ when ReferenceEquals(waitingOn, NextFrame) => clock.FrameCount > lastStepFrame,
        _ => true,
    };
}
