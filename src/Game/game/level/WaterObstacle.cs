using Engine.Core;

/// <summary>Water on or below the road: deep water kills at once, a puddle costs a hit. It never changes itself.</summary>
public sealed class WaterObstacle : Component, IObstacle
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private bool _isCriticalDamage;
#pragma warning restore IDE0044, CS0649

    public void ActivationObstacle()
    {
    }

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => _isCriticalDamage;
}
