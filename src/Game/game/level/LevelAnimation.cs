/// <summary>The animator parameter names the level pieces set.</summary>
public static class LevelAnimation
{
    /// <summary>Trigger: the piece's first use; also the bool an activated trap springs on.</summary>
    public const string Play = "Play";

    /// <summary>Trigger: a ramp used again.</summary>
    public const string RePlay = "RePlay";

    /// <summary>Trigger: back to rest after a restart.</summary>
    public const string Idle = "Idle";
}
