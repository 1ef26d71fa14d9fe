using Engine.Core;

namespace Engine.Animation;

/// <summary>The curves of one clip that drive one transform, one slot per <see cref="AnimatedProperty"/>.</summary>
internal sealed partial class ClipBinding(Transform target)
{
    public const int ChannelCount = (int)AnimatedProperty.Active + 1;

    public Transform Target { get; } = target;

    /// <summary>The target's object, kept beside the target so that both are reached at once.</summary>
    public SceneObject TargetObject { get; } = target.SceneObject;

    /// <summary>The curve driving each property, or none; set by the binder before <see cref="NoteChannels"/>.</summary>
    public Curve?[] Channels { get; } = new Curve?[ChannelCount];

    /// <summary>Curves on named values of the target's components; added by the binder before <see cref="NoteChannels"/>.</summary>
    public List<(IAnimatedValues Owner, int Index, Curve Curve)> Values { get; } = [];

    public bool HasPosition { get; private set; }

    public bool HasRotation { get; private set; }

    public bool HasFullRotation { get; private set; }

    public bool HasScale { get; private set; }

    /// <summary>Notes which parts of the pose the channels drive, once the binder has set them all.</summary>
    public void NoteChannels()
    {
        var c = Channels;
        HasPosition = c[0] is not null || c[1] is not null || c[2] is not null;
        HasRotation = c[3] is not null || c[4] is not null || c[5] is not null;
        HasFullRotation = c[3] is not null && c[4] is not null && c[5] is not null;
        HasScale = c[6] is not null || c[7] is not null || c[8] is not null;
        NoteCurves();
    }
}
