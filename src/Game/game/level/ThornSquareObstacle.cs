using Engine.Content;
using Engine.Core;

/// <summary>One square of a thorn field: touching it switches the whole group off for a while, so one pass costs one hit.</summary>
public sealed class ThornSquareObstacle : Component, IObstacle, IOnFirstRun, IContentChecked
{
    private ThornSquaresParentObstacle? _thornParent;

    public void OnFirstRun() => _thornParent = SceneObject.GetComponentInParent<ThornSquaresParentObstacle>();

    public void ActivationObstacle()
    {
        _thornParent ??= SceneObject.GetComponentInParent<ThornSquaresParentObstacle>();
        _thornParent?.Deactivation();
    }

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => false;

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (SceneObject.GetComponentInParent<ThornSquaresParentObstacle>() is null)
            problems.Add((nameof(_thornParent), "expected a ThornSquaresParentObstacle on this object or one of its parents, found none"));
    }
}
