using System.Numerics;

namespace Engine.Ui;

/// <summary>An axis-aligned rectangle in screen pixels (or canvas units), measured from the bottom left with y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Inclusive of the left and bottom edges, exclusive of the right and top ones.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The same rectangle measured from the top left with y down, as a window draws it.</summary>
    public UiRect FromTopLeft(float screenHeight) => this with { Y = screenHeight - (Y + Height) };
}
