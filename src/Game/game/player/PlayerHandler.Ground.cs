using System.Numerics;
using Engine.Core;
using Engine.Physics;

public sealed partial class PlayerHandler
{
    /// <summary>Four rays straight down from the capsule's centre height, at its rear, front, left and right edges; true at the first that meets road.</summary>
    internal bool IsControllerGrounded()
    {
        var bounds = _collider.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        var length = (_collider.Height * 0.5f) + _playerSettings.RaycastLenght;
        var down = -Vector3.UnitY;
        return Physics.Raycast(new Vector3(c.X, c.Y, c.Z - e.Z), down, length, _roadLayerMask)
            || Physics.Raycast(new Vector3(c.X, c.Y, c.Z + e.Z), down, length, _roadLayerMask)
            || Physics.Raycast(new Vector3(c.X - e.X, c.Y, c.Z), down, length, _roadLayerMask)
            || Physics.Raycast(new Vector3(c.X + e.X, c.Y, c.Z), down, length, _roadLayerMask);
    }

    /// <summary>The running ground test: off the road the character keeps running and steering while a downward force pulls it.</summary>
    private void HandleChekedGround()
    {
        if (IsControllerGrounded())
        {
            _isFallWater = false;
            _anim.SetBool(AnimationName.isFall.Text(), false);
            ReportState(State.Move);
            return;
        }
        if (!_isFallWater)
        {
            _anim.SetTrigger(AnimationName.FallWater.Text());
            ReportState(State.FallWater);
        }
        _anim.SetBool(AnimationName.isFall.Text(), true);
        _rigidbody.AddForce(-Vector3.UnitY * _playerSettings.DownForce, ForceMode.Force);
        _isFallWater = true;
    }

    /// <summary>
    /// Game time in double precision (inside a physics step, the step's time). As a float, ten 0.02 s steps can come
    /// out a hair over 0.2 s or under it, depending on how long the game has run.
    /// </summary>
    private static double Now
    {
        get
        {
            var time = EngineRuntime.Current.Time;
            return time.InPhysicsStep ? time.FixedTime : time.GameTime;
        }
    }

    /// <summary>The jump ground test: running resumes once the road has been under the character for more than DelayGround without a break.</summary>
    private void HandleChekedGroundJump()
    {
        var now = Now;
        if (IsControllerGrounded())
        {
            if (now - _durationJump > _playerSettings.DelayGround)
            {
                _isFallWater = false;
                _anim.SetBool(AnimationName.isFall.Text(), false);
                state = State.Move;
            }
            return;
        }
        if (Transform.Position.Y < _playerSettings.DownYFall)
        {
            if (!_isFallWater)
            {
                _anim.SetTrigger(AnimationName.FallWater.Text());
                ReportState(State.Fall);
            }
            _anim.SetBool(AnimationName.isFall.Text(), true);
            _isFallWater = true;
        }
        _durationJump = now;
    }
}
