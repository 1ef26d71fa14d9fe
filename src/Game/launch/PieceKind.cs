/// <summary>What a piece on the road means to the built-in player.</summary>
public enum PieceKind
{
    /// <summary>A water pickup: worth collecting.</summary>
    Pickup,

    /// <summary>Costs one hit: a barrier, a gate, thorns, a shallow puddle.</summary>
    Hit,

    /// <summary>Knocks the character over and costs time.</summary>
    Band,

    /// <summary>Breaks the character at once: deep water and other deadly pieces.</summary>
    Deadly,

    /// <summary>A solid, non-road body the character cannot run through.</summary>
    Wall,

    /// <summary>A jump ramp: throws the character over what lies between its take-off and its landing.</summary>
    Ramp,

    /// <summary>A trap that springs when passed and costs nothing.</summary>
    Trap,

    /// <summary>Something in the way whose effect is unknown: kept clear of where that costs little.</summary>
    Unknown,

    /// <summary>Road surface the character can run on.</summary>
    Road,
}
