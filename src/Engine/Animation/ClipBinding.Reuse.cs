using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// What a binding keeps from the last frame, so that a pose that comes out the same costs little: the last rotation made
/// from Euler angles and the last angles read from a rotation, and the pose last given in full, which need not be worked
/// out again while the target still holds it and the clip time (or a clip of constant curves) gives the same values, and
/// no curve's keys have changed.
/// </summary>
internal sealed partial class ClipBinding
{
    private bool _hasRotation;
    private Vector3 _rotationAngles;
    private Quaternion _rotation;
    private bool _hasAngles;
    private Quaternion _anglesRotation;
    private Vector3 _angles;

    private bool _posed;
    private float _posedTime;
    private Vector3 _posedPosition;
    private Quaternion _posedRotation;
    private Vector3 _posedScale;
    private int _posingKeyChanges;
    private int _posedKeyChanges;

    /// <summary>The rotation of Euler angles in degrees; the last one is kept, as most poses turn the same way frame after frame.</summary>
    public Quaternion RotationOf(Vector3 degrees)
    {
        if (!_hasRotation || !MathUtil.SameBits(degrees, _rotationAngles))
        {
            _rotation = MathUtil.Euler(degrees);
            _rotationAngles = degrees;
            _hasRotation = true;
        }
        return _rotation;
    }

    /// <summary>The Euler angles in degrees of a rotation; the last one is kept, as the target mostly holds the rotation last given.</summary>
    public Vector3 AnglesOf(Quaternion rotation)
    {
        if (!_hasAngles || !MathUtil.SameBits(rotation, _anglesRotation))
        {
            _angles = MathUtil.ToEuler(rotation);
            _anglesRotation = rotation;
            _hasAngles = true;
        }
        return _angles;
    }

    /// <summary>
    /// Whether posing the target in full at clip time <paramref name="t"/> would give it what it holds already: it holds,
    /// bit for bit, the position, rotation and scale it was last given in full, the time is the same or every curve has
    /// one key at most, and no curve has changed its keys since that pose was begun.
    /// </summary>
    public bool HoldsPoseAt(float t)
    {
        if (!_posed || _posedKeyChanges != Curve.KeyChanges || (!_keysConstant && !MathUtil.SameBits(t, _posedTime)))
            return false;
        return MathUtil.SameBits(Target.LocalPosition, _posedPosition)
            && MathUtil.SameBits(Target.LocalRotation, _posedRotation)
            && MathUtil.SameBits(Target.LocalScale, _posedScale);
    }

    /// <summary>Notes that a pose in full is begun from the curves' keys as they are now.</summary>
    public void BeginPose()
    {
        if (_notedKeyChanges != Curve.KeyChanges)
            NoteKeys();
        _posingKeyChanges = _notedKeyChanges;
    }

    /// <summary>Notes the pose just given in full at clip time <paramref name="t"/>, begun with <see cref="BeginPose"/>.</summary>
    public void NotePosed(float t)
    {
        _posed = true;
        _posedKeyChanges = _posingKeyChanges;
        _posedTime = t;
        _posedPosition = Target.LocalPosition;
        _posedRotation = Target.LocalRotation;
        _posedScale = Target.LocalScale;
    }

    /// <summary>Forgets the pose last given, after a blended one.</summary>
    public void ForgetPose() => _posed = false;
}
