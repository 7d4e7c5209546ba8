/*
 * Holds waiting routines and runs each on to its next wait when the current one is over. Start
 * runs the body at once as far as its first wait, and lists the routine only if it has not ended
 * by then. Ending is a flag; entries leave the list at the end of Resume.
 */
using Holdem.Engine.Core;
using Holdem.Engine.Time;

namespace Holdem.Engine.Routines;

/// <summary>Runs timed routines on the main thread, at one point of each frame.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times, which could otherwise delay a routine by a frame.
    /// </summary>
    private const double Epsilon = 1e-9;
    private readonly FrameTime _time;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(FrameTime time) => _time = time;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body) { StartedFrame = _time.FrameCount };
        if (Advance(routine))
        {
            _routines.Add(routine);
        }
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                // Flagged rather than removed, so a body may call this during Resume without
                // shifting its indexes.
                routine.IsFinished = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Resume()
    {
        // Fixed beforehand, so routines started by a body during this pass wait for the next call.
        var count = _routines.Count;
        var anyFinished = false;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished || routine.Owner.GameObject.IsRemoved)
            {
                routine.IsFinished = true;
                anyFinished = true;
                continue;
            }
            if (IsDue(routine) && !Advance(routine))
            {
                anyFinished = true;
            }
        }
        if (anyFinished)
        {
            _routines.RemoveAll(static r => r.IsFinished);
        }
    }

    private bool IsDue(Routine routine)
    {
        var wait = routine.Current;
        // An Until wait ends when its condition holds or its duration runs out in scaled time.
        return wait.Kind switch
        {
            WaitKind.Scaled => _time.Time + Epsilon >= routine.ResumeAt,
            WaitKind.Unscaled => _time.UnscaledTime + Epsilon >= routine.ResumeAt,
            WaitKind.NextFrame => _time.FrameCount > routine.StartedFrame,
            WaitKind.Until => wait.Condition!() || _time.Time + Epsilon >= routine.ResumeAt,
            _ => true,
        };
    }

    /// <summary>Runs the body to its next wait; false when it has ended.</summary>
    private bool Advance(Routine routine)
    {
        if (routine.IsFinished || !routine.Body.MoveNext())
        {
            routine.IsFinished = true;
            return false;
        }
        var wait = routine.Body.Current;
        routine.Current = wait;
        routine.StartedFrame = _time.FrameCount;
        // Counted from now, not from the previous due time: a 1-second wait begun at 5.01 ends at
        // 6.01.
        routine.ResumeAt = wait.Kind == WaitKind.Unscaled ? _time.UnscaledTime + wait.Duration : _time.Time + wait.Duration;
        return true;
    }
}
