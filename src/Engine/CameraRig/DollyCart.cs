using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// Rides a <see cref="DollyTrack"/>: every frame it moves <see cref="Speed"/> units per second of game time along the
/// track and puts its transform at that place, facing along the track toward its far end (backwards when the speed is
/// negative). Round a looped track it keeps going; on an open one it stops at the end.
/// </summary>
public sealed class DollyCart : Component, IOnEnabled, IEveryFrame
{
    [EditorSet]
    private DollyTrack? _track;

    [EditorSet]
    private float _speed;

    [EditorSet]
    private float _position;

    public DollyTrack? Track
    {
        get => _track;
        set
        {
            _track = value;
            Place();
        }
    }

    /// <summary>Units per second along the track; negative runs backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>The distance along the track in world units from its first waypoint.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = value;
            Place();
        }
    }

    public void OnEnabled() => Place();

    public void EveryFrame()
    {
        if (_track is null)
            return;
        _position += _speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (_track is null || !_track.SceneObject.IsAlive())
            return;
        _position = _track.StandardizeDistance(_position);
        var (position, tangent) = _track.EvaluatePlace(_position);
        var rotation = tangent == System.Numerics.Vector3.Zero ? Transform.Rotation : MathUtil.LookRotation(tangent);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
