using System.Numerics;
using Engine.Core;

/// <summary>
/// Starts the test road: creates the character when the scene first runs, sets it running at the first press, and
/// keeps a camera at a fixed offset behind it.
/// </summary>
public sealed class TestRoadStarter : Component, IOnFirstRun, IEveryFrame, IAfterAllUpdates
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private int _maxHealth = 10;
    [EditorSet] private Transform? _camera;
    [EditorSet] private Vector3 _cameraOffset = new(0f, 4f, -6f);
#pragma warning restore IDE0044, CS0649

    private bool _started;

    public PlayerHandler? Player { get; private set; }

    public void OnFirstRun() => Player = PlayerHandler.CreatePlayer(_maxHealth);

    public void EveryFrame()
    {
        if (_started || Player is null || !Input.PointerDown)
            return;
        _started = true;
        Player.SetStateMove();
    }

    public void AfterAllUpdates()
    {
        if (_camera is null || !Player.IsAlive())
            return;
        _camera.Position = Player.GetPosition() + _cameraOffset;
    }
}
