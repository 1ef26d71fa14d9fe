using System.Collections;
using Engine.Core;
using Quorvex.Utils;

public sealed partial class PlayerHandler
{
    /// <summary>How long each end-of-fall run waits before it looks at the model's clip.</summary>
    public const float FallRecoveryDelay = 0.2f;

    private static readonly WaitSeconds FallRecoveryWait = new(FallRecoveryDelay);

    private PlayerAnimationCallback _playerAnimationCallback = null!;

    /// <summary>The end-of-fall checks waiting, oldest first: the game time from which each looks, and the first frame it may.</summary>
    private readonly Queue<(double ResumeAt, int ReadyFrame)> _fallChecks = new(64);

    private Routine? _fallCheckRunner;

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
    /// The end-of-fall check, started every frame of a fall: 0.2 s later, once that frame has been drawn, running resumes if
    /// the model stands in its idle clip; so running resumes about 0.2 s after the model is up again. Each check is a
    /// waiting entry that one routine of the character looks at, in the routine phase of every frame, as a routine of its
    /// own waiting 0.2 s would be (its time, and not before the next frame); the due ones look at the clip at the end of
    /// that frame. Switching the character off drops the waiting checks, as it stops routines.
    /// </summary>
    partial void StartFallRecovery()
    {
        if (_fallCheckRunner is null || _fallCheckRunner.IsDone)
        {
            _fallChecks.Clear();
            _fallCheckRunner = StartRoutine(RunFallChecks());
        }
        var time = EngineRuntime.Current.Time;
        _fallChecks.Enqueue((time.GameTime + FallRecoveryWait.Seconds, time.FrameCount + 1));
    }

    /// <summary>Starts the routine that runs the end-of-fall checks, so that a fall starts none (on a character set up while
    /// switched off, the first fall starts it).</summary>
    partial void StartFallCheckRunner()
    {
        _fallChecks.Clear();
        if (SceneObject.ActiveInHierarchy && !IsDestroyRequested)
            _fallCheckRunner = StartRoutine(RunFallChecks());
    }

    private IEnumerator RunFallChecks()
    {
        while (true)
        {
            var time = EngineRuntime.Current.Time;
            var due = 0;
            while (_fallChecks.TryPeek(out var check) && time.FrameCount >= check.ReadyFrame && time.GameTime >= check.ResumeAt)
            {
                _fallChecks.Dequeue();
                due++;
            }
            if (due > 0)
            {
                yield return WaitForEndOfFrame.Instance;
                if (UtilsClass.AnimatorClipName(_anim) == AnimationName.Bottle_Idle.Text())
                    state = State.Move;
            }
            yield return null;
        }
    }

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
