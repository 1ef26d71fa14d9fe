public sealed partial class PlayerHandler
{
    private IJumpBehavior _jumpBehavior = null!;

    /// <summary>The jump behaviour the ramps throw the character with.</summary>
    public IJumpBehavior GetJumpBehavior() => _jumpBehavior;

    partial void AttachJumpBehaviour()
    {
        var jumpPhysics = SceneObject.AddComponent<JumpPhysics>();
        jumpPhysics.Init(this, _playerSettings.ForceUp * _playerSettings.SpeedForward);
        _jumpBehavior = jumpPhysics;
    }
}
