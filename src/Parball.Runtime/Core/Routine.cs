using System.Collections;

namespace Parball.Runtime.Core;

/// <summary>
/// A running frame-stepped routine, as returned by <see cref="Component.StartRoutine"/>.
/// A routine may yield <c>null</c> (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// another <see cref="IEnumerator"/> (run inside this one, starting at once) or another
/// <see cref="Routine"/> (go on in the frame it ends). Anything else counts as "next frame".
/// A routine resumes at most once a frame, never in the frame it yielded.
/// </summary>
public sealed class Routine
{
    /// <summary>The handle given out when a routine could not start.</summary>
    internal static readonly Routine Finished = new();

    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _resumeAt;
    private Func<bool>? _condition;
    private Routine? _awaited;
    private Routine? _waiter;

    private Routine()
    {
    }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
        IsRunning = true;
    }

    private enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        OtherRoutine,
    }

    public bool IsRunning { get; private set; }

    internal Component? Owner { get; }

    internal int LastStepFrame { get; private set; } = -1;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
        Owner!.RunningRoutines--;
    }

    /// <summary>Resumes the routine if its wait is over; called once a frame by the scene.</summary>
    internal void Step()
    {
        if (!IsRunning || LastStepFrame == Time.FrameCount)
        {
            return;
        }

        var owner = Owner!;
        if (owner.Destroyed || !owner.Entity.ActiveInHierarchy)
        {
            Stop();
            return;
        }

        if (!WaitIsOver())
        {
            return;
        }

        Advance();
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Advance()
    {
        LastStepFrame = Time.FrameCount;
        _wait = WaitKind.NextFrame;
        _condition = null;
        _awaited = null;

        while (IsRunning)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Stop();
                Owner!.Scene.Report(Owner, "A routine", exception);
                return;
            }

            if (!IsRunning)
            {
                // The body stopped its own routine (or destroyed its owner).
                return;
            }

            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Stop();
                    ResumeWaiter();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case WaitForSeconds wait:
                    _wait = WaitKind.GameSeconds;
                    _resumeAt = Time.GameTimeAsDouble + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    _wait = WaitKind.RealSeconds;
                    _resumeAt = Time.RealtimeSinceStartupAsDouble + wait.Seconds;
                    return;
                case WaitUntil wait:
                    _wait = WaitKind.Until;
                    _condition = wait.Condition;
                    return;
                case WaitWhile wait:
                    _wait = WaitKind.While;
                    _condition = wait.Condition;
                    return;
                case Routine other:
                    if (other.IsRunning && other != this)
                    {
                        _wait = WaitKind.OtherRoutine;
                        _awaited = other;
                        other._waiter ??= this;
                        return;
                    }

                    continue;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    /// <summary>A routine waiting on this one goes on in the same frame, as a nested body would.</summary>
    private void ResumeWaiter()
    {
        var waiter = _waiter;
        _waiter = null;
        if (waiter is { IsRunning: true, _wait: WaitKind.OtherRoutine } && waiter._awaited == this
            && waiter.LastStepFrame != Time.FrameCount && !waiter.Owner!.Destroyed && waiter.Owner.Entity.ActiveInHierarchy)
        {
            waiter.Advance();
        }
    }

    private bool WaitIsOver()
    {
        try
        {
            return _wait switch
            {
                WaitKind.GameSeconds => Time.GameTimeAsDouble + Time.Tolerance >= _resumeAt,
                WaitKind.RealSeconds => Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _resumeAt,
                WaitKind.Until => _condition!(),
                WaitKind.While => !_condition!(),
                WaitKind.OtherRoutine => !_awaited!.IsRunning,
                _ => true,
            };
        }
        catch (Exception exception)
        {
            var owner = Owner!;
            Stop();
            owner.Scene.Report(owner, "A routine's wait condition", exception);
            return false;
        }
    }
}
