using Engine.Core;
using Engine.Physics;

/// <summary>A group of thorn squares: switched off together when one is touched, back on once <c>_timeNotHit</c> has passed.</summary>
public sealed class ThornSquaresParentObstacle : Component, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private Collider[] _colliderSquare = [];
    [EditorSet] private float _timeNotHit;
#pragma warning restore IDE0044, CS0649

    private float _timeDuration;
    private bool _isDisabled;

    /// <summary>Whether the squares are switched off.</summary>
    public bool IsDisabled => _isDisabled;

    /// <summary>Switches every square off and takes the time.</summary>
    public void Deactivation()
    {
        SwitchSquares(false);
        _isDisabled = true;
        _timeDuration = Time.GameTime;
    }

    public void EveryFrame()
    {
        if (!_isDisabled || Time.GameTime - _timeDuration <= _timeNotHit)
            return;
        SwitchSquares(true);
        _isDisabled = false;
    }

    private void SwitchSquares(bool on)
    {
        foreach (var square in _colliderSquare)
            if (square.IsAlive())
                square.Enabled = on;
    }
}
