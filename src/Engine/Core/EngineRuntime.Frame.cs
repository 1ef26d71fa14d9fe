/*
 * Drives one frame of the runtime through its fixed phases. RunFrame calls Begin at each phase
 * boundary, then the component moments, routines or systems of that phase. Component moments go
 * through CallAll and Call, systems through RunSystems; both catch exceptions and report them, so
 * one failure does not stop the rest. Components that start, switch or leave set a structure flag,
 * and the call lists are rebuilt from the scenes before the next moment that uses them.
 */
using System.Runtime.CompilerServices;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Runs one frame, phase by phase: read input → advance time → physics steps (each: physics-step moment, then the
    /// physics systems: transforms to bodies, world step, bodies to transforms, trigger enter/leave) → first runs →
    /// every-frame moment → routines → animators → particles → after-all-updates moment → before-cull moment → draw →
    /// end-of-frame routines → destruction requests and scene loads.
    /// </summary>
    /// <param name="realElapsed">Real seconds since the previous frame, as the host's clock measured them.</param>
    public void RunFrame(double realElapsed)
    {
        if (IsInFrame)
            throw new InvalidOperationException("A frame is already running; RunFrame cannot be called from inside a frame.");
        IsInFrame = true;
        // Read once per frame: if timing were switched on midway, the durations would be counted
        // from a start of 0.
        _measuringTime = Timings.MeasureTime;
        var frameStart = _measuringTime ? RealClock.Timestamp : 0;
        var phaseStart = frameStart;
        var counting = Timings.CountAllocations;
        var frameAllocatedStart = counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _phaseAllocatedStart = frameAllocatedStart;
        // Drops the earlier figures, so readers do not take them for this frame's.
        if (!counting)
            Timings.ClearAllocated();
        try
        {
            Time.FrameCount++;

            Begin(FramePhase.ReadInput, ref phaseStart);
            Input.BeginFrame();
            PollInput();
            RunSystems(FramePhase.ReadInput);

            Begin(FramePhase.AdvanceTime, ref phaseStart);
            var timing = FrameClock.Decide(realElapsed, Time.TimeScale, Time.Accumulator, Time.FixedStep, Time.MaxDeltaTime);
            // Negative, infinite and NaN readings add nothing, so real time never runs backwards
            // or turns into NaN.
            Time.RealTime += Math.Max(0, double.IsFinite(realElapsed) ? realElapsed : 0);
            Time.DeltaTime = timing.DeltaTime;
            Time.UnscaledDeltaTime = timing.UnscaledDeltaTime;
            Time.Accumulator = timing.Accumulator;
            RunSystems(FramePhase.AdvanceTime);

            Begin(FramePhase.PhysicsSteps, ref phaseStart);
            // May run no step or several in one frame, as the clock decided from the time
            // accumulated. GameTime moves only afterwards, so every step of this frame sees the
            // previous frame's value, while FixedTime moves with each step.
            for (var step = 0; step < timing.PhysicsSteps; step++)
                RunPhysicsStep();
            Time.GameTime += timing.DeltaTime;

            Begin(FramePhase.FirstRun, ref phaseStart);
            RunFirstRuns();

            Begin(FramePhase.EveryFrame, ref phaseStart);
            // Rebuilt before each moment rather than once a frame, so components added or started
            // in an earlier phase are picked up here.
            RebuildIfChanged();
            CallAll<IEveryFrame, EveryFrameCall>(_moments.EveryFrame);
            RunSystems(FramePhase.EveryFrame);

            Begin(FramePhase.Routines, ref phaseStart);
            Routines.RunWaiting();

            Begin(FramePhase.Animators, ref phaseStart);
            RunSystems(FramePhase.Animators);

            Begin(FramePhase.Particles, ref phaseStart);
            RunSystems(FramePhase.Particles);

            Begin(FramePhase.AfterAllUpdates, ref phaseStart);
            RebuildIfChanged();
            CallAll<IAfterAllUpdates, AfterAllUpdatesCall>(_moments.AfterAllUpdates);
            RunSystems(FramePhase.AfterAllUpdates);

            Begin(FramePhase.BeforeCull, ref phaseStart);
            RebuildIfChanged();
            CallAll<IBeforeCameraCull, BeforeCullCall>(_moments.BeforeCull);
            RunSystems(FramePhase.BeforeCull);

            Begin(FramePhase.Draw, ref phaseStart);
            RunSystems(FramePhase.Draw);

            Begin(FramePhase.EndOfFrameRoutines, ref phaseStart);
            Routines.RunEndOfFrame();
            RunSystems(FramePhase.EndOfFrameRoutines);

            Begin(FramePhase.Destruction, ref phaseStart);
            // Runs on both sides of the scene change: first for requests made during the frame,
            // then for those the change itself raised, so neither wait for the next frame.
            CarryOutDestruction();
            Scenes.CarryPending();
            CarryOutDestruction();
            RunSystems(FramePhase.Destruction);
            // No further Begin follows to close the last phase, so its time and bytes are noted
            // here.
            if (_measuringTime)
                Timings.Set(FramePhase.Destruction, RealClock.SecondsBetween(phaseStart, RealClock.Timestamp));
            if (counting)
                Timings.SetAllocated(FramePhase.Destruction, GC.GetAllocatedBytesForCurrentThread() - _phaseAllocatedStart);

            Trace.WriteFrame(Time.FrameCount, Time.GameTime);
        }
        finally
        {
            IsInFrame = false;
            if (_measuringTime)
                Timings.SetTotal(RealClock.SecondsBetween(frameStart, RealClock.Timestamp));
            if (counting)
                Timings.SetTotalAllocated(GC.GetAllocatedBytesForCurrentThread() - frameAllocatedStart);
        }
        // Thrown only after the frame has finished and IsInFrame is cleared, so the host can call
        // RunFrame again. The stored exception is cleared first, or the next frame would throw it
        // once more.
        if (RethrowExceptions && FirstException is { } first)
        {
            FirstException = null;
            throw new InvalidOperationException($"A component threw during frame {Time.FrameCount}: {first.Message}", first);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Begin(FramePhase phase, ref long phaseStart)
    {
        // Keeps the inlined part to a cheap test; the measuring itself stays in a separate method.
        if (_measuringTime || Timings.CountAllocations)
            MeasurePhaseEnd(phase, ref phaseStart);
        CurrentPhase = phase;
    }

    /// <summary>Notes the time and the bytes of the phase that ends as <paramref name="next"/> begins, as far as they are asked for.</summary>
    private void MeasurePhaseEnd(FramePhase next, ref long phaseStart)
    {
        if (_measuringTime)
        {
            var now = RealClock.Timestamp;
            // CurrentPhase still names the phase that is ending, since Begin changes it
            // afterwards. ReadInput opens the frame, so nothing of this frame ends there; when
            // AdvanceTime begins, the elapsed time is booked to ReadInput.
            if (next != FramePhase.ReadInput)
                Timings.Set(CurrentPhase, RealClock.SecondsBetween(phaseStart, now));
            phaseStart = now;
        }
        if (Timings.CountAllocations)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            if (next != FramePhase.ReadInput)
                Timings.SetAllocated(CurrentPhase, allocated - _phaseAllocatedStart);
            _phaseAllocatedStart = allocated;
        }
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        // Advanced before the moment is called, so components see the time at the end of the step
        // they are in.
        Time.FixedTime += Time.FixedStep;
        try
        {
            RebuildIfChanged();
            CallAll<IEveryPhysicsStep, PhysicsStepCall>(_moments.PhysicsStep);
            RunSystems(FramePhase.PhysicsSteps);
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    private void RunFirstRuns()
    {
        // Works in rounds, because a first run may enable further components. If A's first run
        // enables B, B lands in the emptied queue and gets its first run in the next round of the
        // same frame.
        while (_firstRunQueue.Count > 0)
        {
            _firstRunBatch.AddRange(_firstRunQueue);
            _firstRunQueue.Clear();
            for (var i = 0; i < _firstRunBatch.Count; i++)
            {
                var component = _firstRunBatch[i];
                // Skips components queued twice and those switched off since. The latter leave the
                // queue unstarted, and Activate queues them again.
                if (component.HasStarted || !component.IsActiveAndEnabled)
                    continue;
                // Set before the call, so a first run that throws is not tried again.
                component.HasStarted = true;
                _structureChanged = true;
                if (component is IOnFirstRun first)
                    Call<IOnFirstRun, FirstRunCall>(first);
            }
            _firstRunBatch.Clear();
        }
    }

    private void CarryOutDestruction()
    {
        // Count is read on each turn, so requests added to the queue by a destroyed moment are
        // carried out in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            try
            {
                switch (_destroyQueue[i])
                {
                    case SceneObject obj:
                        obj.DestroyNow();
                        break;
                    case Component component:
                        component.DestroyComponentNow();
                        break;
                }
            }
            catch (Exception exception)
            {
                // One failing teardown is reported and the remaining requests still go ahead.
                ReportException(exception);
            }
        }
        _destroyQueue.Clear();
    }

    private void RebuildIfChanged()
    {
        if (!_structureChanged)
            return;
        // Cleared before rebuilding, so a change flagged during the rebuild is kept for the next
        // check.
        _structureChanged = false;
        _moments.Rebuild(Scenes);
    }

    private void PollInput()
    {
        if (InputSource is not { } source)
            return;
        var before = AllocationWatcher is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        source.Poll(Input, Time.FrameCount);
        if (AllocationWatcher is not null)
            Watch(source, before);
    }

    private void RunSystems(FramePhase phase)
    {
        // One list of systems per phase, indexed by the phase's number and run in list order.
        var systems = _systems[(int)phase];
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var before = AllocationWatcher is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                system.Run(phase);
            }
            catch (Exception exception)
            {
                ReportException(exception);
            }
            // Measured after the catch, so for a system that throws, the bytes include the
            // exception and its reporting.
            if (AllocationWatcher is not null)
                Watch(system, before);
        }
    }

    /// <summary>
    /// Calls one moment on every component of <paramref name="list"/> whose object is active and which is enabled, in
    /// list order.
    /// </summary>
    private void CallAll<T, TMoment>(MomentList<T> list) where T : class where TMoment : struct, IMomentCall<T>
    {
        // Tested just before each call, so a component that an earlier one disabled or deactivated
        // in this same moment is passed over, although it is still in the list.
        for (var i = 0; i < list.Count; i++)
            if (list.OwnerAt(i).IsActiveAndEnabled)
                Call<T, TMoment>(list[i]);
    }

    /// <summary>Calls one moment on <paramref name="target"/>, reporting what it throws and, when watched, what it
    /// allocates. The moment is a struct type argument, so each moment gets its own copy with a direct call in it.</summary>
    private void Call<T, TMoment>(T target) where T : class where TMoment : struct, IMomentCall<T>
    {
        var before = AllocationWatcher is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            default(TMoment).Call(target);
        }
        catch (Exception exception)
        {
            ReportException(exception);
        }
        if (AllocationWatcher is not null)
            Watch(target, before);
    }

    /// <summary>Tells the allocation watcher what <paramref name="target"/>'s call allocated since <paramref name="before"/>, if anything.</summary>
    internal void Watch(object target, long before)
    {
        // Counts the current thread's allocations only; what the target allocates on other threads
        // does not show up.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0)
            AllocationWatcher?.Allocated(CurrentPhase, target, bytes);
    }
}
