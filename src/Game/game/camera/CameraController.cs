using System.Numerics;
using Engine.CameraRig;
using Engine.Core;

/// <summary>
/// The follow camera: keeps its virtual camera behind and above the character, at the offset, rotation and easing of the
/// entry for the character's current state. A state without an entry keeps following the last selected entry (a new
/// controller starts on a blank entry, which holds the camera still until the first <see cref="Setup"/>).
/// </summary>
public sealed class CameraController : Component, IAfterAllUpdates, IOnDestroyed
{
#pragma warning disable IDE0044 // the content loader fills editor-set fields after construction
    [EditorSet] private VirtualCamera _camera = null!;
    [EditorSet] private GameCameraSettings _gameCameraSettings = null!;
#pragma warning restore IDE0044

    private CameraPositionState _cameraSettings = new();
    private PlayerHandler? _playerHandler;
    private float _positionY;
    private float _positionZ;
    /// <summary>The wanted rotation made from <see cref="_wantedEuler"/>, kept while the entry's angles stay bit for bit the same.</summary>
    private Quaternion _wanted = MathUtil.Euler(Vector3.Zero);
    private Vector3 _wantedEuler;

    /// <summary>The follow camera's virtual camera.</summary>
    public VirtualCamera Camera => _camera;

    /// <summary>The eased height offset from the character.</summary>
    internal float PositionY => _positionY;

    /// <summary>The eased distance offset along z from the character.</summary>
    internal float PositionZ => _positionZ;

    /// <summary>Points the camera at a newly created character, taking the offsets from where the camera stands now.</summary>
    public void Setup(PlayerHandler playerHandler)
    {
        Unsubscribe();
        _playerHandler = playerHandler;
        var cameraTransform = _camera.Transform;
        var cameraPosition = cameraTransform.Position;
        var character = playerHandler.Transform.Position;
        _positionZ = cameraPosition.Z - character.Z;
        _positionY = cameraPosition.Y;
        StateChanged(null, PlayerHandler.State.Move);
        cameraTransform.Position = new Vector3(character.X, character.Y + _positionY, character.Z + _positionZ);
        var rotation = MathUtil.Euler(_cameraSettings.Rotation);
        if (Engine.Rendering.Camera.Main is { } main)
            main.Transform.Rotation = rotation;
        cameraTransform.Rotation = rotation;
        playerHandler.OnStateChanged += StateChanged;
    }

    /// <summary>Selects the first entry for <paramref name="value"/>; without one the last selected entry stays.</summary>
    public void StateChanged(object? sender, PlayerHandler.State value)
    {
        var states = _gameCameraSettings.CameraPositionStates;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].StatePosition == value)
            {
                _cameraSettings = states[i];
                return;
            }
        }
    }

    public void AfterAllUpdates()
    {
        _camera.FieldOfView = _gameCameraSettings.FovCamera;
        if (!_playerHandler.IsAlive())
            return;
        Follow(Time.DeltaTime);
    }

    public void OnDestroyed() => Unsubscribe();

    private void Follow(float deltaTime)
    {
        var entry = _cameraSettings;
        var k = entry.DampSpeed * deltaTime;
        _positionZ += k * (entry.Position.Z - _positionZ);
        _positionY += k * (entry.Position.Y - _positionY);
        var character = _playerHandler!.Transform.Position;
        var target = new Vector3(character.X, character.Y + _positionY, character.Z + _positionZ);
        var cameraTransform = _camera.Transform;
        var position = Vector3.Lerp(cameraTransform.Position, target, MathUtil.Clamp01(k));
        var wanted = WantedRotation(entry.Rotation);
        var rotation = Quaternion.Lerp(Transform.Rotation, wanted, MathUtil.Clamp01(_gameCameraSettings.DampSpeedRotation * deltaTime));
        cameraTransform.SetPositionAndRotation(position, rotation);
    }

    private Quaternion WantedRotation(Vector3 euler)
    {
        if (!MathUtil.SameBits(euler, _wantedEuler))
        {
            _wanted = MathUtil.Euler(euler);
            _wantedEuler = euler;
        }
        return _wanted;
    }

    private void Unsubscribe()
    {
        if (_playerHandler is not null)
            _playerHandler.OnStateChanged -= StateChanged;
    }
}
