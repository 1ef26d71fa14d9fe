using Engine.Core;

/// <summary>
/// Starts the test road: creates the character when the scene first runs, points the follow camera at it, and sets it
/// running at the first press. A character that runs off the end drops into the deep water and breaks there, as in a level;
/// when it reports its death, a new one stands at the start for the next press.
/// </summary>
public sealed class TestRoadStarter : Component, IOnFirstRun, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private int _maxHealth = 10;
    [EditorSet] private CameraController? _cameraFollow;
#pragma warning restore IDE0044, CS0649

    private bool _started;

    public PlayerHandler? Player { get; private set; }

    public void OnFirstRun() => CreateCharacter();

    public void EveryFrame()
    {
        if (_started || Player is null || !Input.PointerDown)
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
