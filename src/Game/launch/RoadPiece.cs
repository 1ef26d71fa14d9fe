using Engine.Physics;

/// <summary>One piece of the current level as the built-in player sees it: its volume, what it means, and for a ramp
/// where it lands the character (a long jump keeps the character's sideways place).</summary>
public readonly record struct RoadPiece(Collider Collider, PieceKind Kind, float LandingX, float LandingZ, bool KeepsSide)
{
    /// <summary>Whether the piece is there to meet: a collected pickup or a switched-off trigger no longer counts.</summary>
    public bool IsPresent => Collider.IsActiveAndEnabled;
}
