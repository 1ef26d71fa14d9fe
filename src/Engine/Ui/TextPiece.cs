using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// A piece of one run placed on a line: characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of
/// run <see cref="Run"/>, with its top-left corner at <see cref="TopLeft"/> in screen pixels from the bottom left
/// (a window draws it at y = screen height − TopLeft.Y). Pieces of spaces need no drawing.
/// </summary>
public readonly record struct TextPiece(int Run, int Start, int Length, Vector2 TopLeft, float Width, bool IsSpace);
