using System.Numerics;
using Engine.Core;

/// <summary>
/// Every tuning value of the character, shared by reference: the controller reads them at each use (or once when the
/// character is created), the tuning options and the reset to defaults write the five that have setters.
/// </summary>
public sealed class PlayerSettings : Asset
{
#pragma warning disable IDE0044 // the content loader fills editor-set fields after construction
    [EditorSet] private float _forceUp = 8f;
    [EditorSet] private float _speedForward = 5f;
    [EditorSet] private float _fallBreak = 4f;
    [EditorSet] private float _sideSpeed = 10f;
    [EditorSet] private float _clampX = 1.8f;
    [EditorSet] private float _speedLookAt = 10f;
    [EditorSet] private float _downForce = 20f;
    [EditorSet] private float _delayGround = 0.2f;
    [EditorSet] private float _raycastLenght = 1.5f;
    [EditorSet] private Vector3 _maxScale = Vector3.One;
    [EditorSet] private Vector3 _startScale = Vector3.One;
    [EditorSet] private float _percentRefreshHealth = 0.25f;
    [EditorSet] private int _stepUpScale = 3;
    [EditorSet] private int _heal = 1;
    [EditorSet] private int _damage = 1;
    [EditorSet] private float _downYFall = 0.5f;
    [EditorSet] private float _timeDurationHeal = 1f;
    [EditorSet] private float _timeDurationLevelUp = 1.5f;
#pragma warning restore IDE0044

    /// <summary>Jump factor: the jump behaviour's horizontal flight speed is ForceUp × SpeedForward.</summary>
    public float ForceUp => _forceUp;

    /// <summary>Forward speed in units per second while the pointer is held.</summary>
    public float SpeedForward => _speedForward;

    /// <summary>Damping rate per second of the velocity (Fall, Dead) and of the model's turn back upright (Fall, Win).</summary>
    public float FallBreak => _fallBreak;

    /// <summary>Units of sideways target movement per full screen width of drag.</summary>
    public float SideSpeed => _sideSpeed;

    /// <summary>The sideways target stays within −ClampX … +ClampX.</summary>
    public float ClampX => _clampX;

    /// <summary>Rate per second at which the trailing point that sets the model's facing follows the character.</summary>
    public float SpeedLookAt => _speedLookAt;

    /// <summary>Downward force applied in each physics step in which the running character has no road under it.</summary>
    public float DownForce => _downForce;

    /// <summary>Seconds on the road without a break after a jump before running resumes.</summary>
    public float DelayGround => _delayGround;

    /// <summary>Extra length, beyond half the capsule height, of the four downward rays of the ground test.</summary>
    public float RaycastLenght => _raycastLenght;

    public Vector3 MaxScale
    {
        get => _maxScale;
        set => _maxScale = value;
    }

    public Vector3 StartScale
    {
        get => _startScale;
        set => _startScale = value;
    }

    /// <summary>Fraction of the maximum health that health is set to after each growth step.</summary>
    public float PercentRefreshHealth => _percentRefreshHealth;

    /// <summary>Number of growth steps between StartScale and MaxScale; the divisor of the growth factor.</summary>
    public int StepUpScale
    {
        get => _stepUpScale;
        set => _stepUpScale = value;
    }

    public int Heal
    {
        get => _heal;
        set => _heal = value;
    }

    public int Damage
    {
        get => _damage;
        set => _damage = value;
    }

    /// <summary>World height below which a jump that has lost the road counts as falling.</summary>
    public float DownYFall => _downYFall;

    /// <summary>Minimum seconds between two pickup effects.</summary>
    public float TimeDurationHeal => _timeDurationHeal;

    /// <summary>After a growth step, seconds before the next pickup effect may play.</summary>
    public float TimeDurationLevelUp => _timeDurationLevelUp;
}
