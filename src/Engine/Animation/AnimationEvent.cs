using Engine.Core;

namespace Engine.Animation;

/// <summary>A mark on a clip: when playback passes <see cref="Time"/> (seconds), the parameterless method <see cref="FunctionName"/> is called on the components of the animator's object.</summary>
public sealed class AnimationEvent
{
    [EditorSet] public float Time;
    [EditorSet] public string FunctionName = "";
}
