using Engine.Core;

/// <summary>
/// The follow camera's settings, shared by reference between the game manager, the follow camera and the tuning
/// options. <see cref="DampSpeed"/> is kept and reset with the rest but the follow camera eases each state by the state's
/// own rate.
/// </summary>
public sealed class GameCameraSettings : Asset
{
    [EditorSet] private float _dampSpeed;
    [EditorSet] private float _dampSpeedRotation;
    [EditorSet] private float _fovCamera;
    [EditorSet] private List<CameraPositionState> _cameraPositionStates = [];

    public float DampSpeed
    {
        get => _dampSpeed;
        set => _dampSpeed = value;
    }

    /// <summary>Easing rate per second of the camera's rotation, for every state.</summary>
    public float DampSpeedRotation
    {
        get => _dampSpeedRotation;
        set => _dampSpeedRotation = value;
    }

    /// <summary>The follow camera's vertical field of view in degrees, applied every frame.</summary>
    public float FovCamera
    {
        get => _fovCamera;
        set => _fovCamera = value;
    }

    /// <summary>One entry per state of the character; the first entry for a state is the one used.</summary>
    public List<CameraPositionState> CameraPositionStates
    {
        get => _cameraPositionStates;
        set => _cameraPositionStates = value;
    }
}
