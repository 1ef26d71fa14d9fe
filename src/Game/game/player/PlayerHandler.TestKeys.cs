using Engine.Core;

public sealed partial class PlayerHandler
{
    /// <summary>
    /// The test keys, in every build, while running or jumping: S a pickup, D a hit, F shatter, G the fall animation,
    /// Z the jump animation, X the level-up effect, A a respawn. While the keyboard or the gamepad holds the run, A and D
    /// steer (<see cref="RunKeys"/>), so the test keys are not read then.
    /// </summary>
    partial void TestAnimation()
    {
        if (RunKeys.IsRunHeld(EngineRuntime.Current.Input))
            return;
        if (Input.GetKeyDown(Key.S))
            HealthUp();
        if (Input.GetKeyDown(Key.D))
            HealthDown(true);
        if (Input.GetKeyDown(Key.F))
            _playerFX.Break();
        if (Input.GetKeyDown(Key.G))
            Fail();
        if (Input.GetKeyDown(Key.Z))
            _anim.SetTrigger(AnimationName.Jump.Text());
        if (Input.GetKeyDown(Key.X))
            _playerFX.LevelUp();
        if (Input.GetKeyDown(Key.A))
        {
            _anim.SetTrigger(AnimationName.Respawn.Text());
            _playerFX.Respawn();
        }
    }
}
