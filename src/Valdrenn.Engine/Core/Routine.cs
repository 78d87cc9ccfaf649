using System.Collections;

namespace Valdrenn.Engine.Core;

/// <summary>
/// A resumable sequence of steps owned by a component. Yield <c>null</c> to wait one frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedStep"/>,
/// <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, another <see cref="Routine"/> to wait for it to end,
/// or an <see cref="IEnumerator"/> to run it inline as a sub-step.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = new(2);
    private readonly GameEngine engine;
    internal WaitKind wait;
    internal double until;
    internal int earliestFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal Routine(GameEngine engine, Component owner, IEnumerator body)
    {
        this.engine = engine;
        Owner = owner;
        stack.Add(body);
    }

    internal enum WaitKind
    {
        None,
        Frame,
        Scaled,
        Realtime,
        FixedStep,
        Until,
        While,
        Routine,
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => !IsStopped && !IsFinished;

    public bool IsStopped { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Stops the routine; if it is running its step right now, that step completes but is never resumed.</summary>
    public void Stop() => IsStopped = true;

    internal bool WaitsForFixedStep => wait == WaitKind.FixedStep;

    internal bool IsReady(Time time, double scaledTime, double realTime)
    {
        if (time.FrameCount < earliestFrame)
        {
            return false;
        }

        return wait switch
        {
            WaitKind.Scaled => scaledTime + 1e-6 >= until,
            WaitKind.Realtime => realTime + 1e-6 >= until,
            WaitKind.Until => condition!(),
            WaitKind.While => !condition!(),
            WaitKind.Routine => !awaited!.IsRunning,
            WaitKind.FixedStep => false,
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        while (true)
        {
            if (IsStopped)
            {
                return;
            }

            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsFinished = true;
                engine.ReportCallbackError(Owner, "routine", e);
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    IsFinished = true;
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }

            SetWait(yielded);
            return;
        }
    }

    private void SetWait(object? yielded)
    {
        var time = engine.Time;
        earliestFrame = time.FrameCount + 1;
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                wait = WaitKind.Scaled;
                until = engine.ScaledClock + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                wait = WaitKind.Realtime;
                until = engine.RealClock + w.Seconds;
                break;
            case WaitForFixedStep:
                wait = WaitKind.FixedStep;
                break;
            case WaitUntil w:
                wait = WaitKind.Until;
                condition = w.Condition;
                break;
            case WaitWhile w:
                wait = WaitKind.While;
                condition = w.Condition;
                break;
            case Routine other:
                wait = WaitKind.Routine;
                awaited = other;
                break;
            default:
                wait = WaitKind.Frame;
                break;
        }
    }
}
