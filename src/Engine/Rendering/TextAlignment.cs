namespace Engine.Rendering;

/// <summary>Where a 3D text's object position lies along the line.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
