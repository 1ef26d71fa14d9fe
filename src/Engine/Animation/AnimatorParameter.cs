using Engine.Core;

namespace Engine.Animation;

/// <summary>A named parameter of a controller, with the value a bool starts at.</summary>
public sealed class AnimatorParameter
{
    [EditorSet] public string Name = "";
    [EditorSet] public AnimatorParameterType Type;
    [EditorSet] public bool DefaultBool;
}
