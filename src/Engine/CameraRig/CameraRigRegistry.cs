using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// The runtime's enabled virtual cameras and brains. After every component's after-all-updates moment (so followers have
/// moved their cameras) it runs each brain once.
/// </summary>
public sealed class CameraRigRegistry : IRuntimeService, IEngineSystem
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _nextOrder;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;

    public IReadOnlyList<CameraBrain> Brains => _brains;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.AfterAllUpdates, this);

    /// <summary>The enabled virtual camera with the highest priority (the latest enabled among equals), or none.</summary>
    public VirtualCamera? FindLive()
    {
        VirtualCamera? live = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            if (live is null || camera.Priority > live.Priority
                || (camera.Priority == live.Priority && camera.EnabledOrder > live.EnabledOrder))
                live = camera;
        }
        return live;
    }

    public void Run(FramePhase phase)
    {
        for (var i = 0; i < _brains.Count; i++)
            if (_brains[i].IsActiveAndEnabled)
                _brains[i].UpdateBrain(Time.DeltaTime);
    }

    internal long Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
        return ++_nextOrder;
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);
}
