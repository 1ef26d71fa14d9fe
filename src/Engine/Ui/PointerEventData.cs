using System.Numerics;

namespace Engine.Ui;

/// <summary>The pointer as a handler sees it, in screen pixels from the bottom left. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far it moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Whether the pointer has moved past the drag threshold since it went down.</summary>
    public bool IsDragging { get; internal set; }
}
