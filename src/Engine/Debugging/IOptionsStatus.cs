namespace Engine.Debugging;

/// <summary>An options object that can say why it has nothing to tune right now; the options tab shows the reason.</summary>
public interface IOptionsStatus
{
    /// <summary>Why the options cannot be read or changed at the moment (the tab greys them out), or null when they can.</summary>
    string? Unavailable { get; }
}
