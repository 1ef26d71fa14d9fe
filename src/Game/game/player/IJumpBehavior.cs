using Engine.Core;

/// <summary>How the character is thrown by a jump ramp: the controller hands over the ramp's three marks.</summary>
public interface IJumpBehavior
{
    /// <summary>Keeps the character and the behaviour's strength (a flight speed or an upward impulse).</summary>
    void Init(PlayerHandler playerHandler, float force);

    /// <summary>
    /// Throws the character from <paramref name="source"/> to <paramref name="destination"/>, the arc's top at the
    /// height of <paramref name="high"/>; with <paramref name="isXoffset"/> the landing keeps the character's sideways offset.
    /// </summary>
    void Jump(Transform source, Transform destination, Transform high, bool isXoffset);

    /// <summary>Ends a flight at once.</summary>
    void Deactivate();
}
