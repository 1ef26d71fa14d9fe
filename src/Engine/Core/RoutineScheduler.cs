/*
 * Advances each routine's iterator from one yield to the next. Start runs a body at once up to its
 * first yield; Schedule turns the yielded value into a wait state on the routine, which RunWaiting
 * or RunEndOfFrame tests in later passes. Stopping or finishing only marks a routine done, and
 * Compact drops it from the shared list after a pass, so indices stay valid while bodies start or
 * stop routines.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Runs the routines of one runtime: those waiting a frame, seconds or a condition in the routine phase, those waiting for the end of the frame after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly EngineRuntime _runtime;

    internal RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    /// <summary>
    /// The body runs before this returns, so the routine handed back may already be done.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.OnRoutineStarted();
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (ReferenceEquals(routine.Owner, owner))
                routine.Stop();
    }

    internal void RunWaiting()
    {
        var time = _runtime.Time;
        // Routines started during the pass are appended beyond this count; Start has already
        // advanced them, so they wait for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone || time.FrameCount < routine.ReadyFrame)
                continue;
            // EndOfFrame falls to the default and is left for RunEndOfFrame.
            var ready = routine.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.GameSeconds => time.GameTime >= routine.ResumeAt,
                RoutineWait.RealSeconds => time.RealTime >= routine.ResumeAt,
                RoutineWait.Condition => !routine.Condition!.KeepWaiting,
                _ => false,
            };
            if (ready)
                AdvanceWatched(routine);
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Wait == RoutineWait.EndOfFrame && _runtime.Time.FrameCount >= routine.ReadyFrame)
                AdvanceWatched(routine);
        }
        Compact();
    }

    private void AdvanceWatched(Routine routine)
    {
        if (_runtime.AllocationWatcher is null)
        {
            Advance(routine);
            return;
        }
        // The owner is charged with what this thread allocates during the step, hence the reading
        // before it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Advance(routine);
        _runtime.Watch(routine.Owner, before);
    }

    private void Advance(Routine routine)
    {
        // An inactive or disabled owner ends the routine for good; it is not paused.
        if (!routine.Owner.IsActiveAndEnabledForRoutines())
        {
            routine.Stop();
            return;
        }
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception exception)
        {
            // A throwing body ends only its own routine, and WasStopped stays false.
            routine.Finish();
            _runtime.ReportException(exception);
            return;
        }
        // The body may have stopped its own routine during MoveNext; its last yield must then not
        // be scheduled.
        if (!more || routine.IsDone)
        {
            routine.Finish();
            return;
        }
        Schedule(routine, routine.Body.Current);
    }

    private void Schedule(Routine routine, object? yielded)
    {
        var time = _runtime.Time;
        routine.Condition = null;
        routine.Nested = null;
        // Even a wait of zero seconds lasts a frame: yielded in frame 7, it resumes in frame 8 at
        // the earliest.
        routine.ReadyFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                break;
            case WaitSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                routine.ResumeAt = time.GameTime + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = time.RealTime + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                // Yielded in frame 7 before the end-of-frame phase, it resumes in frame 7; yielded
                // in that phase, later or outside a frame, in frame 8.
                routine.ReadyFrame = _runtime.CurrentPhase < FramePhase.EndOfFrameRoutines && _runtime.IsInFrame ? time.FrameCount : time.FrameCount + 1;
                break;
            case IWaitCondition condition:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = condition;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.Condition;
                // The nested routine sits after this one in the list, so when it finishes in a
                // pass, this one resumes in a later frame.
                routine.Nested = Start(routine.Owner, nested);
                routine.Condition = routine.Nested;
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        // Moves live routines forward in order, then cuts the tail: live, done, live gives write =
        // 2 and removes one entry.
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (!routine.IsDone)
                _routines[write++] = routine;
        }
        if (write < _routines.Count)
            _routines.RemoveRange(write, _routines.Count - write);
    }
}
