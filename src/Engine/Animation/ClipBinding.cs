using Engine.Core;

namespace Engine.Animation;

/// <summary>The curves of one clip that drive one transform, one slot per <see cref="AnimatedProperty"/>.</summary>
internal sealed partial class ClipBinding(Transform target)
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
}
