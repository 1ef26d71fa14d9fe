/*
 * Turns the playing state and its time into writes to the bound targets: position, rotation,
 * scale, animated values and the active flag. ApplyPose, the last step of Advance, applies one
 * clip, or two during a crossfade. ApplyClip maps state time to clip time, then ApplyBinding
 * samples the curves and blends them with what the target holds at that moment. The binding
 * remembers its last full pose, so an unchanged transform is not written again.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Poses the transforms from the current state's clip, blended over the previous state's during a crossfade.</summary>
    private void ApplyPose()
    {
        EnsureClipsBound();
        var states = _boundController!.StateList;
        if (_fromState >= 0)
        {
            // The previous state goes first at full weight, because the next pass blends from
            // whatever the targets then hold. In the other order this pass would overwrite the
            // blend.
            ApplyClip(_stateBindings[_fromState], states[_fromState], _fromTime, 1f);
            // With 0.1 s elapsed of a 0.4 s fade the weight is 0.25, so a position of 0 from the
            // old clip and 8 from the new gives 2.
            var weight = _fadeDuration > 0f ? MathUtil.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
            ApplyClip(_stateBindings[_state], states[_state], _time, weight);
            return;
        }
        ApplyClip(PlayingBindings(), PlayingState(), _time, 1f);
    }

    private static void ApplyClip(ClipBinding[]? bindings, AnimatorState state, float time, float weight)
    {
        if (bindings is null || state.Clip is null)
            return;
        var length = state.Clip.Length;
        // State time keeps growing past the clip's end: at time 5 a clip of length 2 is sampled at
        // 1 when looping and at 2 when not.
        var t = length <= 0f ? 0f : state.Loops ? MathUtil.Repeat(time, length) : MathF.Min(time, length);
        for (var i = 0; i < bindings.Length; i++)
            ApplyBinding(bindings[i], t, weight);
    }

    private static void ApplyBinding(ClipBinding binding, float t, float weight)
    {
        var target = binding.Target;
        if (binding.TargetObject.IsDestroyed)
            return;
        var full = weight >= 1f;
        if (full && binding.HoldsPoseAt(t))
        {
            // The remembered pose covers only the transform, so values and the active flag are
            // still applied.
            ApplyValues(binding, t, weight);
            ApplyActive(binding, t, weight);
            return;
        }
        // Must precede sampling: it refreshes the cached keys, which PoseValue reads without
        // checking them.
        binding.BeginPose();
        if (binding.HasPosition)
        {
            var current = target.LocalPosition;
            var sampled = Sample(binding, 0, current, t);
            target.LocalPosition = weight >= 1f ? sampled : Vector3.Lerp(current, sampled, weight);
        }
        // A rotation missing an axis takes it from the rotation the target holds, which the pose itself changes: the pose is
        // noted as held only once it gives the rotation it starts from.
        var settled = true;
        if (binding.HasRotation)
        {
            var before = target.LocalRotation;
            var euler = binding.HasFullRotation ? Vector3.Zero : binding.AnglesOf(before);
            var sampled = binding.RotationOf(Sample(binding, 3, euler, t));
            target.LocalRotation = weight >= 1f ? sampled : MathUtil.Slerp(target.LocalRotation, sampled, weight);
            settled = binding.HasFullRotation || MathUtil.SameBits(target.LocalRotation, before);
        }
        if (binding.HasScale)
        {
            var current = target.LocalScale;
            var sampled = Sample(binding, 6, current, t);
            target.LocalScale = weight >= 1f ? sampled : Vector3.Lerp(current, sampled, weight);
        }
        if (full && settled)
            binding.NotePosed(t);
        else
            binding.ForgetPose();
        ApplyValues(binding, t, weight);
        ApplyActive(binding, t, weight);
    }

    private static void ApplyActive(ClipBinding binding, float t, float weight)
    {
        const int active = (int)AnimatedProperty.Active;
        // A flag cannot be blended, so during a fade the new clip takes it over from half way.
        if (weight >= 0.5f && binding.Drives(active))
        {
            var on = binding.Evaluate(active, t) > 0.5f;
            if (binding.TargetObject.ActiveSelf != on)
                binding.TargetObject.SetActive(on);
        }
    }

    private static void ApplyValues(ClipBinding binding, float t, float weight)
    {
        var values = binding.Values;
        for (var i = 0; i < values.Count; i++)
        {
            var (owner, index, _) = values[i];
            var sampled = binding.EvaluateValue(i, t);
            owner.SetAnimatedValue(index, weight >= 1f ? sampled : MathUtil.LerpUnclamped(owner.GetAnimatedValue(index), sampled, weight));
        }
    }

    /// <summary>
    /// An axis without a curve keeps its component of current; X, Y and Z are consecutive channels
    /// starting at first.
    /// </summary>
    private static Vector3 Sample(ClipBinding binding, int first, Vector3 current, float t) => new(
        binding.PoseValue(first, t, current.X),
        binding.PoseValue(first + 1, t, current.Y),
        binding.PoseValue(first + 2, t, current.Z));
}
