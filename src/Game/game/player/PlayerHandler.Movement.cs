using System.Numerics;
using Engine.Core;
using Engine.Debugging;

public sealed partial class PlayerHandler
{
    public void EveryFrame()
    {
        if (DebugConsoleState.IsPanelOpen)
            return;
        switch (state)
        {
            case State.Move:
            case State.Jump:
                HandleMovement();
                break;
            case State.Fall:
                StartFallRecovery();
                break;
        }
    }

    /// <summary>Steering, facing and the test keys, every frame in Move and Jump.</summary>
    private void HandleMovement()
    {
        if (Input.PointerDown)
        {
            xOld = PointerFraction();
            tx = Transform.Position.X;
            isRun = true;
            PullSideways();
        }
        else if (Input.PointerHeld && isRun)
        {
            var f = PointerFraction();
            var delta = f - xOld;
            xOld = f;
            tx = Math.Clamp(tx + (delta * _playerSettings.SideSpeed), -_playerSettings.ClampX, _playerSettings.ClampX);
            _anim.SetBool(AnimationName.isRun.Text(), true);
            if (!_isFallWater)
                ReportState(State.Move);
            PullSideways();
        }
        else
        {
            _anim.SetBool(AnimationName.isRun.Text(), false);
            if (!_isFallWater)
                ReportState(State.Normal);
            isRun = false;
        }
        TurnModelTowardMotion();
        TestAnimation();
    }

    /// <summary>Eases the character's x toward <c>tx</c>, writing the transform directly (not through the body).</summary>
    private void PullSideways()
    {
        var p = Transform.Position;
        Transform.Position = p with { X = MathUtil.Lerp(p.X, tx, 20f * Time.DeltaTime) };
    }

    /// <summary>The model looks from the trailing point through the character, turning about the vertical axis only.</summary>
    private void TurnModelTowardMotion()
    {
        var p = Transform.Position;
        var away = p - posOld;
        var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        var target = p + direction;
        var model = _anim.Transform;
        model.LookAt(new Vector3(target.X, model.Position.Y, target.Z), Vector3.UnitY);
        posOld = MathUtil.Lerp(posOld, p - Transform.Forward, _playerSettings.SpeedLookAt * Time.DeltaTime);
    }

    /// <summary>Starts a run of the end-of-fall routine.</summary>
    partial void StartFallRecovery();

    /// <summary>The test keys, read after the facing update.</summary>
    partial void TestAnimation();
}
