/// <summary>A piece on the road that the character reacts to when its trigger volume is entered: by kind, a jump, a fall, a hit or death.</summary>
public interface IObstacle
{
    /// <summary>The character entered the piece's trigger volume.</summary>
    void ActivationObstacle();

    /// <summary>The character left the piece's trigger volume (in any state).</summary>
    void DeactivationObstacle();

    /// <summary>True when touching the piece kills the character at once.</summary>
    bool IsCriticalObstacle();
}
