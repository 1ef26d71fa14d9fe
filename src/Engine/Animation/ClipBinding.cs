using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>The curves of one clip that drive one transform, one slot per <see cref="AnimatedProperty"/>.</summary>
internal sealed class ClipBinding(Transform target)
{
    public const int ChannelCount = (int)AnimatedProperty.Active + 1;

    public Transform Target { get; } = target;

    public Curve?[] Channels { get; } = new Curve?[ChannelCount];

    /// <summary>Curves on named values of the target's components.</summary>
    public List<(IAnimatedValues Owner, int Index, Curve Curve)> Values { get; } = [];

    public bool HasPosition => Channels[0] is not null || Channels[1] is not null || Channels[2] is not null;

    public bool HasRotation => Channels[3] is not null || Channels[4] is not null || Channels[5] is not null;

    public bool HasFullRotation => Channels[3] is not null && Channels[4] is not null && Channels[5] is not null;

    public bool HasScale => Channels[6] is not null || Channels[7] is not null || Channels[8] is not null;

    private bool _hasRotation;
    private Vector3 _rotationAngles;
    private Quaternion _rotation;
    private bool _hasAngles;
    private Quaternion _anglesRotation;
    private Vector3 _angles;

    /// <summary>The rotation of Euler angles in degrees; the last one is kept, as most poses turn the same way frame after frame.</summary>
    public Quaternion RotationOf(Vector3 degrees)
    {
        if (!_hasRotation || !SameBits(degrees, _rotationAngles))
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
        if (!_hasAngles || !SameBits(rotation, _anglesRotation))
        {
            _angles = MathUtil.ToEuler(rotation);
            _anglesRotation = rotation;
            _hasAngles = true;
        }
        return _angles;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
