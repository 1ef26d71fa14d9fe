using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The built-in player of --autoplay. It plays as a person does, through the same pointer: it taps the controls of the
/// consent, start and result screens at their places on the screen, holds the pointer down to run, and drags sideways
/// toward the lane that the road ahead makes best (pickups in, hits, falls and drops out; see <see cref="RoadPlanner"/>).
/// It reads only what a player sees: the character, its fluid (health) and the pieces on the road ahead.
/// A weak player (<see cref="Steers"/> false) holds straight on from where it starts and never steers.
/// </summary>
public sealed class BuiltInPlayer : IInputSource
{
    public const int TapFrames = 6;
    public const int FramesBetweenTaps = 20;
    public const int FramesAfterRun = 30;
    /// <summary>Game seconds between two looks at the road ahead: six frames at 60 a second, every frame when frames are slow.</summary>
    public const float SecondsBetweenPlans = 0.1f;
    public const int FramesBetweenLooks = 30;

    /// <summary>Frames between two looks for a control to tap while a screen is shown: a tenth of a second at 60 a second.</summary>
    public const int FramesBetweenControlLooks = 6;

    /// <summary>Where down the screen the running finger rests, as a fraction of its height: below the road's middle, clear of the screens' labels.</summary>
    public const float HoldHeight = 0.72f;

    private readonly IInputSource? _inner;
    private readonly RoadPlanner _planner = new();
    private SceneObject? _scannedLevel;
    private int _waitUntilFrame;
    private int _releaseAtFrame = -1;
    private bool _holding;
    private float _pressPointerX;
    private float _pressX;
    private float _targetX;
    private float _nextPlanTime;
    private int _nextLookFrame;
    private PlayerHandler? _loose;
    private int _nextSceneScanFrame;
    private int _nextControlLookFrame;

    /// <param name="inner">The host's own source, polled first for the screen size and keys.</param>
    public BuiltInPlayer(IInputSource? inner = null) => _inner = inner;

    /// <summary>False for a player that never steers.</summary>
    public bool Steers { get; init; } = true;

    public void Poll(InputState state, int frame)
    {
        _inner?.Poll(state, frame);
        if (_releaseAtFrame >= 0)
        {
            if (frame >= _releaseAtFrame)
            {
                state.ReleasePointer();
                _releaseAtFrame = -1;
                _waitUntilFrame = frame + FramesBetweenTaps;
            }
            return;
        }
        if (frame < _waitUntilFrame)
            return;
        var manager = GameManager.Instance;
        var player = manager is not null ? manager.PlayerHandler : FindLooseCharacter(frame);
        if (player.IsAlive() && (IsRunning(player.CurrentState) || (manager is null && player.CurrentState == PlayerHandler.State.Normal)))
        {
            Run(state, frame, player);
            return;
        }
        if (_holding)
        {
            state.ReleasePointer();
            _holding = false;
            _waitUntilFrame = frame + FramesAfterRun;
            return;
        }
        if (frame < _nextControlLookFrame)
            return;
        _nextControlLookFrame = frame + FramesBetweenControlLooks;
        if (ScreenControls.TryFindNext(out var control))
        {
            state.PressPointer(control);
            _releaseAtFrame = frame + TapFrames;
        }
    }

    /// <summary>A scene without a game manager (a test road, the endless road) holds its character itself; pressing sets it running.</summary>
    private PlayerHandler? FindLooseCharacter(int frame)
    {
        if (!_loose.IsAlive() && frame >= _nextLookFrame)
        {
            _loose = Scenes.FindFirst<PlayerHandler>();
            _nextLookFrame = frame + FramesBetweenLooks;
        }
        return _loose.IsAlive() ? _loose : null;
    }

    private static bool IsRunning(PlayerHandler.State state) =>
        state is PlayerHandler.State.Move or PlayerHandler.State.Jump or PlayerHandler.State.Fall or PlayerHandler.State.FallWater;

    private void Run(InputState state, int frame, PlayerHandler player)
    {
        var width = state.ScreenWidth;
        var settings = player.Settings;
        if (!_holding)
        {
            _holding = true;
            _pressPointerX = width * 0.5f;
            _pressX = player.GetPosition().X;
            _targetX = _pressX;
            state.PressPointer(new Vector2(_pressPointerX, state.ScreenHeight * HoldHeight));
            return;
        }
        if (!Steers)
            return;
        if (Time.GameTime >= _nextPlanTime - 1e-4f && player.CurrentState == PlayerHandler.State.Move)
        {
            _nextPlanTime = Time.GameTime + SecondsBetweenPlans;
            _targetX = PlanTarget(player, settings, frame);
        }
        var offset = (_targetX - _pressX) / settings.SideSpeed * width;
        state.MovePointer(new Vector2(_pressPointerX + offset, state.ScreenHeight * HoldHeight));
    }

    private float PlanTarget(PlayerHandler player, PlayerSettings settings, int frame)
    {
        var level = GameManager.Instance?.Level;
        if (level.IsAlive())
        {
            if (!ReferenceEquals(level, _scannedLevel))
            {
                _planner.Scan(level, player.RoadLayerMask);
                _scannedLevel = level;
            }
        }
        else if (frame >= _nextSceneScanFrame)
        {
            _planner.ScanScenes(player.RoadLayerMask);
            _scannedLevel = null;
            _nextSceneScanFrame = frame + FramesBetweenLooks;
        }
        var body = player.BodyBounds;
        var hitsLeft = player.GetHealthSystem().Health / Math.Max(1, settings.Damage);
        var clamp = settings.ClampX * 0.98f;
        var lo = Math.Max(-clamp, _pressX - (0.45f * settings.SideSpeed));
        var hi = Math.Min(clamp, _pressX + (0.45f * settings.SideSpeed));
        return Math.Clamp(_planner.Plan(body, hitsLeft, clamp), lo, hi);
    }
}
