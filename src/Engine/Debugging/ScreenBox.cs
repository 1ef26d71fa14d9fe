using System.Numerics;

namespace Engine.Debugging;

/// <summary>Where an ImGui item was drawn, in pixels from the top left of the screen.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
}
