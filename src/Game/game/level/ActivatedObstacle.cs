using Engine.Animation;
using Engine.Core;

/// <summary>A trap that springs (the animator bool "Play") when anything passes it, in any state of the character; it never hurts.</summary>
public sealed class ActivatedObstacle : Component, IObstacle
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private Animator? _animationObstacle;
#pragma warning restore IDE0044, CS0649

    public void ActivationObstacle() => _animationObstacle?.SetBool(LevelAnimation.Play, true);

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => false;
}
