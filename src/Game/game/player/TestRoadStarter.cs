using Engine.Core;

/// <summary>
/// Starts the test road: creates the character when the scene first runs, points the follow camera at it, and sets it
/// running at the first press. A character that drops below the deep water's surface dies there, as in the deep water of a
/// level (it bursts into the water and stops); when it reports its death a new one stands at the start for the next press.
/// </summary>
public sealed class TestRoadStarter : Component, IOnFirstRun, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private int _maxHealth = 10;
    [EditorSet] private CameraController? _cameraFollow;
    [EditorSet] private Transform? _water;
#pragma warning restore IDE0044, CS0649

    private bool _started;
    private bool _drowned;

    public PlayerHandler? Player { get; private set; }

    public void OnFirstRun() => CreateCharacter();

    public void EveryFrame()
    {
        if (Player is null)
            return;
        if (!_drowned && _water is not null && Player.Transform.Position.Y < _water.Position.Y)
        {
            _drowned = true;
            Player.GetHealthSystem().OnCriticalDamage();
        }
        if (_started || !Input.PointerDown)
            return;
        _started = true;
        Player.SetStateMove();
    }

    private void CreateCharacter()
    {
        Player = PlayerHandler.CreatePlayer(_maxHealth);
        Player.OnDead += OnPlayerDead;
        _cameraFollow?.Setup(Player);
        _started = false;
        _drowned = false;
    }

    private void OnPlayerDead(object? sender, EventArgs e)
    {
        if (sender is PlayerHandler dead)
        {
            dead.OnDead -= OnPlayerDead;
            dead.SceneObject.Destroy();
        }
        CreateCharacter();
    }
}
