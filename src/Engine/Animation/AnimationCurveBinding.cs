using Engine.Core;

namespace Engine.Animation;

/// <summary>One keyframed curve of a clip: the target is found by <see cref="Path"/> from the animator's object ("" is the object itself, "Body/Lid" a grandchild).</summary>
public sealed class AnimationCurveBinding
{
    [EditorSet] public string Path = "";
    [EditorSet] public AnimatedProperty Property;
    [EditorSet] public Curve Curve = Curve.Constant(0f);

    /// <summary>For <see cref="AnimatedProperty.Value"/>: the name of the value on an <see cref="IAnimatedValues"/> component of the target.</summary>
    [EditorSet] public string Value = "";
}
