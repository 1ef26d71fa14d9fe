using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// One running engine: its scenes, clocks, input, routines and systems. A host creates it (which makes it current and
/// resets all registered static state) and calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed partial class EngineRuntime
{
    private static EngineRuntime? _current;
    private static int s_serviceSlots;

    private readonly MomentLists _moments = new();
    private readonly List<Component> _firstRunQueue = [];
    private readonly List<Component> _firstRunBatch = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<IEngineSystem>[] _systems;
    private readonly Dictionary<Type, object> _services = [];
    /// <summary>Every service of <see cref="_services"/> again, at its type's slot: the two are always set and cleared together.</summary>
    private object?[] _servicesBySlot = new object?[32];
    private bool _structureChanged = true;
    private long _phaseAllocatedStart;

    /// <summary>Whether this frame reads the clock at each phase (<see cref="PhaseTimings.MeasureTime"/> as the frame began).</summary>
    private bool _measuringTime;

    public EngineRuntime()
    {
        _current = this;
        Log.Reset();
        StaticState.ResetAll();
        Scenes = new SceneSet(this);
        Routines = new RoutineScheduler(this);
        _systems = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++)
            _systems[i] = [];
    }

    public static EngineRuntime Current => _current ?? NoneRunning();

    public static EngineRuntime? CurrentOrNull => _current;

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public ApplicationState App { get; } = new();

    public SceneSet Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TraceSources Trace { get; } = new();

    public PhaseTimings Timings { get; } = new();

    public IInputSource? InputSource { get; set; }

    public bool IsInFrame { get; private set; }

    public FramePhase CurrentPhase { get; private set; }

    /// <summary>Rethrow the first exception a moment, routine or system threw, after logging it (tests); otherwise log and carry on (the game).</summary>
    public bool RethrowExceptions { get; set; }

    public Exception? FirstException { get; private set; }

    /// <summary>Told of every moment call, system run and routine step that allocated managed memory (measuring tools; none by default).</summary>
    public IAllocationWatcher? AllocationWatcher { get; set; }

    /// <summary>How many exceptions moments, routines and systems threw (and the runtime logged) in this run.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The runtime's single instance of an engine service, created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        var slot = ServiceSlot<T>.Index;
        if (slot < _servicesBySlot.Length && _servicesBySlot[slot] is { } kept)
            return Unsafe.As<T>(kept);
        var created = new T();
        _services[typeof(T)] = created;
        KeepInSlot<T>(created);
        (created as IRuntimeService)?.Attach(this);
        return created;
    }

    public bool TryGetService<T>(out T? service) where T : class
    {
        var found = _services.TryGetValue(typeof(T), out var existing);
        service = existing as T;
        return found;
    }

    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        KeepInSlot<T>(service);
        (service as IRuntimeService)?.Attach(this);
    }

    public void AddSystem(FramePhase phase, IEngineSystem system)
    {
        var list = _systems[(int)phase];
        if (!list.Contains(system))
            list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IEngineSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>Ends this runtime: its disposable services are disposed and it is no longer current.</summary>
    public void Shutdown()
    {
        foreach (var service in _services.Values)
            (service as IDisposable)?.Dispose();
        _services.Clear();
        Array.Clear(_servicesBySlot);
        if (ReferenceEquals(_current, this))
            _current = null;
    }

    internal static int NextServiceSlot() => Interlocked.Increment(ref s_serviceSlots) - 1;

    internal void MarkStructureChanged() => _structureChanged = true;

    internal void QueueFirstRun(Component component) => _firstRunQueue.Add(component);

    internal void RequestDestroy(EngineObject target) => _destroyQueue.Add(target);

    [DoesNotReturn]
    private static EngineRuntime NoneRunning() =>
        throw new InvalidOperationException("No engine runtime is running: create a host (HeadlessHost or the desktop host) first.");

    private void KeepInSlot<T>(object service) where T : class
    {
        var slot = ServiceSlot<T>.Index;
        if (slot >= _servicesBySlot.Length)
            Array.Resize(ref _servicesBySlot, Math.Max(slot + 1, _servicesBySlot.Length * 2));
        _servicesBySlot[slot] = service;
    }

    internal void ReportException(Exception exception)
    {
        Log.Exception(exception);
        FirstException ??= exception;
        ExceptionCount++;
    }
}
