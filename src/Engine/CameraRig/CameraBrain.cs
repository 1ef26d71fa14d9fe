using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// Sits on the main camera and drives it from the live <see cref="VirtualCamera"/>: position, rotation and field of view.
/// When another camera becomes live the brain blends from the placement it showed to the new camera over the blend
/// time (the new camera's <see cref="VirtualCamera.BlendInTime"/>, or the brain's <see cref="BlendTime"/>), eased by
/// <see cref="BlendStyle"/>. The first camera it ever shows is taken at once. It runs after every component's
/// after-all-updates moment, so it shows where followers put their cameras in the same frame.
/// </summary>
public sealed partial class CameraBrain : Component, IOnEnabled, IOnDisabled
{
    [EditorSet]
    private float _blendTime = 1f;

    [EditorSet]
    private CameraBlendStyle _blendStyle = CameraBlendStyle.EaseInOut;

    private VirtualCamera? _live;
    private VirtualCamera? _blendSource;
    private CameraState _blendFrom;
    private float _blendDuration;
    private float _blendElapsed;
    private CameraState _output;

    /// <summary>Seconds a change of live camera takes, unless the new camera names its own time.</summary>
    public float BlendTime
    {
        get => _blendTime;
        set => _blendTime = value;
    }

    public CameraBlendStyle BlendStyle
    {
        get => _blendStyle;
        set => _blendStyle = value;
    }

    /// <summary>The virtual camera shown now, or none before any camera was enabled.</summary>
    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending { get; private set; }

    /// <summary>Seconds since the running blend began (0 when none runs).</summary>
    public float BlendElapsed => IsBlending ? _blendElapsed : 0f;

    /// <summary>The length of the running blend in seconds (0 when none runs).</summary>
    public float BlendDuration => IsBlending ? _blendDuration : 0f;

    /// <summary>Whether the brain has shown any camera yet.</summary>
    public bool HasOutput { get; private set; }

    /// <summary>The placement the brain last gave the main camera.</summary>
    public CameraState Output => _output;

    public void OnEnabled()
    {
        FindLens();
        EngineRuntime.Current.Service<CameraRigRegistry>().Add(this);
    }

    public void OnDisabled() => EngineRuntime.CurrentOrNull?.Service<CameraRigRegistry>().Remove(this);

    /// <summary>One brain step: pick the live camera, advance or start a blend, and place the main camera. Run by the <see cref="CameraRigRegistry"/>.</summary>
    public void UpdateBrain(float deltaTime)
    {
        if (IsBlending)
            _blendElapsed += deltaTime;
        var live = EngineRuntime.Current.Service<CameraRigRegistry>().FindLive();
        if (!ReferenceEquals(live, _live))
            BeginTransition(live);
        if (_live is null)
            return;
        var state = _live.State;
        if (IsBlending)
            state = Blend(state);
        Apply(state);
    }

    private void BeginTransition(VirtualCamera? next)
    {
        var previous = _live;
        _live = next;
        var duration = next is null ? 0f : next.BlendInTime >= 0f ? next.BlendInTime : _blendTime;
        if (next is null || !HasOutput || duration <= 0f || _blendStyle == CameraBlendStyle.Cut)
        {
            IsBlending = false;
            _blendSource = null;
            return;
        }
        _blendFrom = _output;
        _blendSource = IsBlending ? null : previous;
        _blendElapsed = 0f;
        _blendDuration = duration;
        IsBlending = true;
    }

    private CameraState Blend(in CameraState target)
    {
        if (_blendSource is not null && _blendSource.IsActiveAndEnabled)
            _blendFrom = _blendSource.State;
        var t = _blendElapsed / _blendDuration;
        if (t >= 1f)
        {
            IsBlending = false;
            _blendSource = null;
            return target;
        }
        return CameraState.Blend(_blendFrom, target, Ease(t));
    }

    private float Ease(float t) => _blendStyle == CameraBlendStyle.Linear ? t : MathUtil.SmoothStep(0f, 1f, t);

    private void Apply(in CameraState state)
    {
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        ApplyLens(state.FieldOfView);
        _output = state;
        HasOutput = true;
    }
}
