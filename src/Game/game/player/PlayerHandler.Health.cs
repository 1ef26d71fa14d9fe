using System.Numerics;
using Engine.Core;
using Quorvex.Utils;

public sealed partial class PlayerHandler
{
    /// <summary>Seconds between a death and the lose report.</summary>
    public const float DeadReportDelay = 3f;

    /// <summary>Local scale of each copy of the one-plus effect.</summary>
    public const float OnePlusScale = 0.5f;

    /// <summary>Copies of the one-plus effect made with the character, so that a pickup shows a kept one instead of copying
    /// the template; more are made only when every copy is still showing.</summary>
    public const int OnePlusCopiesAhead = 3;

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private SceneObject _onePlusFx = null!;
#pragma warning restore IDE0044, CS0649

    private Vector3 _percentUpScale;

    /// <summary>False when StepUpScale was 0 at set-up: growth steps then leave the scale alone.</summary>
    private bool _canGrow;

    /// <summary>Time of the last pickup effect, to the clock's full precision (<see cref="Now"/>).</summary>
    private double _timeHeal;

    private float _durationHeal;

    private readonly List<OnePlusFx> _onePlusCopies = [];

    /// <summary>The template the kept one-plus copies are copies of: a template reloaded since then is copied afresh.</summary>
    private SceneObject? _onePlusCopiesTemplate;

    /// <summary>One water pickup: the "+1" rises, health goes up (perhaps a growth step), the fluid fills, and now and then the flash plays.</summary>
    public void HealthUp()
    {
        ShowOnePlus().Transform.LocalScale = new Vector3(OnePlusScale);
        _healthSystem.Heal(_playerSettings.Heal);
        GameAudio.Pickup(_healthSystem.GetHealthPercent());
        var now = Now;
        if (now - _timeHeal > _durationHeal)
        {
            _playerFX.HealthUp(_healthSystem.GetHealthPercent(), true);
            _timeHeal = now;
            _durationHeal = _playerSettings.TimeDurationHeal;
        }
        else
        {
            _playerFX.HealthUp(_healthSystem.GetHealthPercent(), false);
        }
    }

    /// <summary>Damage: health goes down (a hit below zero kills inside this call); with the hit effect the body flinches and the fluid drops at once.</summary>
    public void HealthDown(bool isHitFX)
    {
        _healthSystem.Damage(_playerSettings.Damage);
        if (!isHitFX)
            return;
        if (state != State.Dead)
            _playerFX.Hit();
        _playerFX.HealthDown(_healthSystem.GetHealthPercent());
    }

    /// <summary>Starts the fall animation unless it already plays; changes no state.</summary>
    public void Fail()
    {
        if (UtilsClass.AnimatorClipName(_anim) != AnimationName.Bottle_Fall.Text())
            _anim.SetTrigger(AnimationName.Fall.Text());
    }

    /// <summary>Makes the kept copies of the one-plus effect, switched off until a pickup shows one.</summary>
    partial void MakeOnePlusCopies()
    {
        if (_onePlusFx is null)
            return;
        _onePlusCopiesTemplate = _onePlusFx;
        while (_onePlusCopies.Count < OnePlusCopiesAhead)
            MakeOnePlus().SceneObject.SetActive(false);
    }

    /// <summary>A kept copy that is not showing, started again, else a new copy.</summary>
    private OnePlusFx ShowOnePlus()
    {
        if (!ReferenceEquals(_onePlusCopiesTemplate, _onePlusFx))
            DropOnePlusCopies();
        for (var i = 0; i < _onePlusCopies.Count; i++)
        {
            var copy = _onePlusCopies[i];
            if (!copy.IsAlive() || copy.SceneObject.ActiveSelf || copy.IsDestroyRequested)
                continue;
            copy.ShowAgain(_onePlusFx.Transform);
            return copy;
        }
        return MakeOnePlus();
    }

    /// <summary>Lets the kept copies of another template go: those showing fade out as before, the others are destroyed.</summary>
    private void DropOnePlusCopies()
    {
        foreach (var copy in _onePlusCopies)
        {
            if (!copy.IsAlive())
                continue;
            copy.KeptForReuse = false;
            if (!copy.SceneObject.ActiveSelf)
                copy.SceneObject.Destroy();
        }
        _onePlusCopies.Clear();
        _onePlusCopiesTemplate = _onePlusFx;
    }

    private OnePlusFx MakeOnePlus()
    {
        var copy = SceneObject.Instantiate(_onePlusFx, Transform);
        var effect = copy.GetComponent<OnePlusFx>()
            ?? throw new InvalidOperationException($"The one-plus template '{_onePlusFx.Name}' of '{Name}' has no OnePlusFx component.");
        effect.KeptForReuse = true;
        _onePlusCopies.Add(effect);
        return effect;
    }

    partial void ComputeGrowthFactor()
    {
        var steps = _playerSettings.StepUpScale;
        _canGrow = steps != 0;
        _percentUpScale = _canGrow ? (_playerSettings.MaxScale - Transform.LocalScale) / steps : Vector3.Zero;
    }

    partial void OpenPickupGate()
    {
        _timeHeal = Now;
        _durationHeal = _playerSettings.TimeDurationHeal;
    }

    partial void SubscribeDeath() => _healthSystem.OnDead += HealthSystem_OnDead;

    partial void SubscribeGrowth() => _healthSystem.OnFullHealth += HealthSystem_OnFullHealth;

    /// <summary>A growth step: the character grows in proportion to its size (up to MaxScale), health starts again from the refreshed share, and the level-up effect plays.</summary>
    private void HealthSystem_OnFullHealth(object? sender, EventArgs e)
    {
        if (_canGrow)
        {
            var s = Transform.LocalScale;
            var max = _playerSettings.MaxScale;
            s += s * _percentUpScale;
            Transform.LocalScale = Vector3.Clamp(s, Vector3.Zero, Vector3.Max(max, Vector3.Zero));
        }
        _healthSystem.OnHealthUpdate(_playerSettings.PercentRefreshHealth);
        _durationHeal = _playerSettings.TimeDurationLevelUp;
        _timeHeal = Now;
        _playerFX.HealthUp(_healthSystem.GetHealthPercent(), false);
        _playerFX.LevelUp();
    }

    /// <summary>
    /// Death: the body shatters on the road (after the fall animation in a jump or fall) or bursts into the water; any
    /// flight ends; the body stops taking part in physics contacts; 3 s later the fluid drains and OnDead is raised.
    /// A body that is already dead does not die again, so a level is lost once.
    /// </summary>
    private void HealthSystem_OnDead(object? sender, EventArgs e)
    {
        if (state == State.Dead)
            return;
        if (IsControllerGrounded())
        {
            if (state is State.Jump or State.Fall)
                Fail();
            else
                _playerFX.Break();
        }
        else
        {
            _playerFX.BreakWater();
            _rigidbody.IsKinematic = true;
        }
        state = State.Dead;
        _jumpBehavior.Deactivate();
        _rigidbody.UseGravity = false;
        _collider.Enabled = false;
        ReportLater(DeadReportDelay, static player => player.OnDead?.Invoke(player, EventArgs.Empty));
    }
}
