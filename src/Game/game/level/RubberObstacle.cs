using Engine.Animation;
using Engine.Core;

/// <summary>A rubber band between two posts: it stretches ("Play") and knocks the character over.</summary>
public sealed class RubberObstacle : Component, IObstacle, IOnFirstRun
{
    private Animator? _animatorRubber;

    public void OnFirstRun() => _animatorRubber = SceneObject.GetComponent<Animator>();

    public void ActivationObstacle()
    {
        _animatorRubber ??= SceneObject.GetComponent<Animator>();
        _animatorRubber?.SetTrigger(LevelAnimation.Play);
    }

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => false;
}
