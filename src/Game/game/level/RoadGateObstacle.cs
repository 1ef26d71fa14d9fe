using Engine.Content;
using Engine.Core;
using Engine.Physics;

/// <summary>One gate of a pair: while the character is inside it, the other gate's trigger volume is off, so the pair costs one hit.</summary>
public sealed class RoadGateObstacle : Component, IObstacle, IOnFirstRun, IContentChecked
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private RoadGateObstacle? _mirrorRoadGate;
#pragma warning restore IDE0044, CS0649

    private Collider? _collider;

    /// <summary>The other gate of the pair.</summary>
    public RoadGateObstacle? MirrorRoadGate => _mirrorRoadGate;

    public void OnFirstRun() => _collider = SceneObject.GetComponent<Collider>();

    /// <summary>The gate's own trigger volume.</summary>
    public Collider? GetCollider() => _collider ??= SceneObject.GetComponent<Collider>();

    public void ActivationObstacle() => SwitchMirror(false);

    public void DeactivationObstacle() => SwitchMirror(true);

    public bool IsCriticalObstacle() => false;

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (_mirrorRoadGate is null)
            problems.Add((nameof(_mirrorRoadGate), "expected the other RoadGateObstacle of the pair, found none"));
        else if (ReferenceEquals(_mirrorRoadGate, this))
            problems.Add((nameof(_mirrorRoadGate), "expected the other RoadGateObstacle of the pair, found this gate itself"));
    }

    private void SwitchMirror(bool on)
    {
        if (_mirrorRoadGate.IsAlive() && _mirrorRoadGate.GetCollider() is { } collider && collider.IsAlive())
            collider.Enabled = on;
    }
}
