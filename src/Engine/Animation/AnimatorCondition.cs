using Engine.Core;

namespace Engine.Animation;

/// <summary>A test of one parameter that a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    [EditorSet] public string Parameter = "";
    [EditorSet] public AnimatorConditionMode Mode;
}
