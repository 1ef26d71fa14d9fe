namespace Engine.Platform;

public enum ObjectReadStatus
{
    /// <summary>The data held an object of the asked type, which was read.</summary>
    Read,

    /// <summary>The data holds an object of another type; it was not deserialised.</summary>
    OtherType,

    /// <summary>The data is not a whole object file (wrong magic, unknown version, truncated, or an unreadable payload).</summary>
    Damaged,
}
