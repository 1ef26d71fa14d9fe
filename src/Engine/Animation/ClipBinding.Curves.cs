using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The binding's curves side by side, the channels' first and the named values' after them, each with its keys and, when
/// it has one key at most, its value (the same at any time), so that a pose reaches the keys at once and need not look at
/// such a curve again while no curve's keys have changed.
/// </summary>
internal sealed partial class ClipBinding
{
    private CurveSlot[] _slots = [];
    private int _notedKeyChanges;
    private bool _keysConstant;

    /// <summary>Whether the binding drives the channel.</summary>
    public bool Drives(int channel) => _slots[channel].Keys is not null;

    /// <summary>
    /// The value of the channel's curve at clip time <paramref name="t"/>, or <paramref name="undriven"/> when the binding
    /// does not drive it, from the keys as they were when <see cref="BeginPose"/> looked at them: read it only while no code
    /// but the engine's own has run since (a transform's setter runs none).
    /// </summary>
    public float PoseValue(int channel, float t, float undriven)
    {
        ref readonly var slot = ref _slots[channel];
        return slot.Keys is null ? undriven : slot.IsConstant ? slot.Value : Curve.Evaluate(slot.Keys, t);
    }

    /// <summary>The value of the channel's curve at clip time <paramref name="t"/>, from its keys as they are now.</summary>
    public float Evaluate(int channel, float t)
    {
        if (_notedKeyChanges != Curve.KeyChanges)
            NoteKeys();
        return PoseValue(channel, t, 0f);
    }

    /// <summary>The value of the curve on the named value <see cref="Values"/>[<paramref name="index"/>] at clip time <paramref name="t"/>.</summary>
    public float EvaluateValue(int index, float t) => Evaluate(ChannelCount + index, t);

    private void NoteCurves()
    {
        _slots = new CurveSlot[ChannelCount + Values.Count];
        for (var i = 0; i < ChannelCount; i++)
            _slots[i].Curve = Channels[i];
        for (var i = 0; i < Values.Count; i++)
            _slots[ChannelCount + i].Curve = Values[i].Curve;
        NoteKeys();
    }

    private void NoteKeys()
    {
        _notedKeyChanges = Curve.KeyChanges;
        var constant = true;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            slot.Keys = slot.Curve?.KeyArray;
            slot.IsConstant = slot.Keys is not null && slot.Keys.Length <= 1;
            slot.Value = slot.IsConstant ? Curve.Evaluate(slot.Keys!, 0f) : 0f;
            if (i < (int)AnimatedProperty.Active && slot.Keys is not null && !slot.IsConstant)
                constant = false;
        }
        _keysConstant = constant;
    }

    private struct CurveSlot
    {
        public Curve? Curve;
        public Keyframe[]? Keys;
        public bool IsConstant;
        public float Value;
    }
}
