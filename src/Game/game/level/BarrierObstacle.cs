/*
 * Makes a hit on the barrier count once for a set time: activation stamps the game time and
 * disables the collider, and the frame update measures from that stamp before enabling it.
 */
using Engine.Content;
using Engine.Core;
using Engine.Physics;

/// <summary>A barrier wall: a hit switches its trigger volume off; it is switched on again in every frame once <c>_timeNotHit</c> has passed since.</summary>
public sealed class BarrierObstacle : Component, IObstacle, IEveryFrame, IContentChecked
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private float _timeNotHit;
    [EditorSet] private Collider? _colliderTrigger;
#pragma warning restore IDE0044, CS0649

    /// <summary>
    /// Game time of the last hit, not a length of time; 0 until the first hit.
    /// </summary>
    private float _timeDuration;

    public void ActivationObstacle()
    {
        _timeDuration = Time.GameTime;
        if (_colliderTrigger.IsAlive())
            _colliderTrigger.Enabled = false;
    }

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => false;

    public void EveryFrame()
    {
        // With a hit at 10 and a wait of 2, the volume is still off at 12 and comes on in the
        // first frame after that.
        if (Time.GameTime - _timeDuration > _timeNotHit && _colliderTrigger.IsAlive())
            _colliderTrigger.Enabled = true;
    }

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (_colliderTrigger is null)
            problems.Add((nameof(_colliderTrigger), "expected the barrier's trigger volume (a collider), found none"));
        else if (!_colliderTrigger.IsTrigger)
            problems.Add((nameof(_colliderTrigger), $"expected a trigger volume, found a solid {_colliderTrigger.GetType().Name} on '{_colliderTrigger.SceneObject.Name}'"));
    }
}
