using System.Collections;
using Engine.Core;
using Quorvex.Utils;

public sealed partial class PlayerHandler
{
    /// <summary>How long each end-of-fall run waits before it looks at the model's clip.</summary>
    public const float FallRecoveryDelay = 0.2f;

    private static readonly WaitSeconds FallRecoveryWait = new(FallRecoveryDelay);

    private PlayerAnimationCallback _playerAnimationCallback = null!;

    /// <summary>Knocked over by a rubber band: steering lets go, the fall plays and costs a hit; the fluid drops at the clip's impact mark.</summary>
    public void Fall()
    {
        isRun = false;
        _anim.SetTrigger(AnimationName.Fall.Text());
        state = State.Fall;
        HealthDown(false);
    }

    /// <summary>The body shatters on the road.</summary>
    public void Break() => _playerFX.Break();

    /// <summary>The body bursts into water.</summary>
    public void FailWater() => _playerFX.BreakWater();

    /// <summary>
    /// One run of the end-of-fall check: 0.2 s later, once that frame has been drawn, running resumes if the model stands
    /// in its idle clip. A run started every frame of a fall, so running resumes about 0.2 s after the model is up again.
    /// </summary>
    public IEnumerator FallClimp()
    {
        yield return FallRecoveryWait;
        yield return WaitForEndOfFrame.Instance;
        if (UtilsClass.AnimatorClipName(_anim) == AnimationName.Bottle_Idle.Text())
            state = State.Move;
    }

    partial void StartFallRecovery() => StartRoutine(FallClimp());

    /// <summary>The receiver beside the model's animator; one is added when the template has none, so the fall clip's marks always reach the character.</summary>
    partial void FindAnimationCallback() =>
        _playerAnimationCallback = _anim.SceneObject.GetComponent<PlayerAnimationCallback>()
            ?? _anim.SceneObject.AddComponent<PlayerAnimationCallback>();

    partial void SubscribeAnimationCallback()
    {
        _playerAnimationCallback.OnFall += PlayerAnimation_OnFall;
        _playerAnimationCallback.OnFallDead += PlayerAnimationCallback_OnFallDeath;
    }

    /// <summary>The fall strikes the ground: the hit burst and the fluid drop, unless the fall was deadly.</summary>
    private void PlayerAnimation_OnFall(object? sender, EventArgs e)
    {
        if (state == State.Dead)
            return;
        _playerFX.Fall();
        _playerFX.HealthDown(_healthSystem.GetHealthPercent());
    }

    /// <summary>A deadly fall shatters the body at the clip's mark.</summary>
    private void PlayerAnimationCallback_OnFallDeath(object? sender, EventArgs e)
    {
        if (state == State.Dead)
            _playerFX.FallDead();
    }
}
