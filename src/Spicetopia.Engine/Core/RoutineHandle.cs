using System.Collections;

namespace Spicetopia.Engine.Core;

/// <summary>
/// A running routine. It stops when its enumerator ends, by <see cref="Stop"/>, or when its component is disabled,
/// its object deactivated or either destroyed. Another routine can yield the handle to wait for it to end.
/// </summary>
public sealed class RoutineHandle : IWait
{
    // A routine that resumes this often within one step without waiting has a loop that never yields.
    private const int MaxResumesPerStep = 100_000;

    // Waits are given in float seconds; this absorbs their rounding without ever resuming a step early.
    internal const double TimeTolerance = 1e-5;

    private readonly Stack<IEnumerator> _frames = new();
    private WaitKind _waitKind = WaitKind.Frame;
    private double _resumeAt;
    private Func<bool>? _condition;
    private IWait? _awaited;

    internal RoutineHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _frames.Push(routine);
        IsRunning = true;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    bool IWait.KeepWaiting => IsRunning;

    /// <summary>The step in which the routine last ran, so that it runs at most once in a step.</summary>
    internal long LastFrame { get; private set; } = -1;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        // Disposing runs the iterators' finally blocks, so a stopped routine still releases what it holds.
        while (_frames.Count > 0)
        {
            (_frames.Pop() as IDisposable)?.Dispose();
        }
    }

    /// <summary>True when the routine's current wait is over.</summary>
    internal bool IsReady(Time time)
    {
        if (!IsRunning || LastFrame == time.FrameCount)
        {
            return false;
        }

        return _waitKind switch
        {
            WaitKind.Frame => true,
            WaitKind.Scaled => time.TotalTime >= _resumeAt - TimeTolerance,
            WaitKind.Unscaled => time.UnscaledTotalTime >= _resumeAt - TimeTolerance,
            WaitKind.Until => _condition!(),
            WaitKind.While => !_condition!(),
            _ => !_awaited!.KeepWaiting,
        };
    }

    /// <summary>Runs the routine until it yields something that has to be waited for, or ends.</summary>
    internal void Resume(Time time)
    {
        LastFrame = time.FrameCount;
        for (var resumes = 0; IsRunning; resumes++)
        {
            if (resumes == MaxResumesPerStep)
            {
                Stop();
                throw new InvalidOperationException("The routine resumed 100000 times in one step without waiting; a loop in it never yields a wait.");
            }

            var top = _frames.Peek();
            var moved = top.MoveNext();
            // The routine may have stopped itself, for instance by disabling its own component.
            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                (_frames.Pop() as IDisposable)?.Dispose();
                if (_frames.Count == 0)
                {
                    IsRunning = false;
                }

                continue;
            }

            if (Suspend(top.Current, time))
            {
                return;
            }
        }
    }

    /// <summary>Takes up what the routine yielded; false when there is nothing to wait for and it goes straight on.</summary>
    private bool Suspend(object? yielded, Time time)
    {
        _condition = null;
        _awaited = null;
        switch (yielded)
        {
            case null:
                _waitKind = WaitKind.Frame;
                return true;
            case Wait { Kind: WaitKind.Scaled or WaitKind.Unscaled } wait when wait.Duration > 0:
                _waitKind = wait.Kind;
                _resumeAt = (wait.Kind == WaitKind.Scaled ? time.TotalTime : time.UnscaledTotalTime) + wait.Duration;
                return true;
            case Wait { Kind: WaitKind.Until or WaitKind.While } wait:
                if (wait.Condition!() == (wait.Kind == WaitKind.Until))
                {
                    return false;
                }

                _waitKind = wait.Kind;
                _condition = wait.Condition;
                return true;
            case Wait:
                _waitKind = WaitKind.Frame;
                return true;
            case IEnumerator nested:
                _frames.Push(nested);
                return false;
            case IWait awaited:
                if (!awaited.KeepWaiting)
                {
                    return false;
                }

                _waitKind = WaitKind.Awaited;
                _awaited = awaited;
                return true;
            default:
                throw new InvalidOperationException($"A routine yielded {yielded.GetType().Name}, which is not something to wait on.");
        }
    }
}
