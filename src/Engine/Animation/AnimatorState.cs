using Engine.Core;

namespace Engine.Animation;

/// <summary>A state of a controller: it plays its clip at its speed (a state without a clip holds the pose).</summary>
public sealed class AnimatorState
{
    [EditorSet] public string Name = "";
    [EditorSet] public AnimationClip? Clip;
    [EditorSet] public float Speed = 1f;
    [EditorSet] public StateLooping Looping;

    public bool Loops => Looping == StateLooping.Loop || (Looping == StateLooping.FromClip && Clip is not null && Clip.Loop);
}
