using Engine.Physics;

public sealed partial class PlayerHandler
{
    /// <summary>The state the character is in now.</summary>
    public State CurrentState => state;

    /// <summary>The layers the ground test counts as road.</summary>
    public int RoadLayerMask => _roadLayerMask.Value;

    /// <summary>The tuning values the character runs with.</summary>
    public PlayerSettings Settings => _playerSettings;

    /// <summary>The world box around the character's body.</summary>
    public Bounds BodyBounds => _collider.Bounds;
}
