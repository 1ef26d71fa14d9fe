using System.Numerics;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>
/// One recorded draw command. What the fields hold depends on <see cref="Kind"/>: <see cref="Value"/> carries the
/// uniform value, the world matrix, or a rectangle and its extras in its first rows; <see cref="Index"/> the uniform
/// location, the mesh, the texture or the text.
/// </summary>
internal struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The uniform's kind, the mesh draw's <see cref="MeshDrawState"/>, or a batch's mode (1 lines, 0 quads).</summary>
    public byte Detail;

    /// <summary>The program, as an index into <see cref="DrawRecording.Programs"/>; -1 for none.</summary>
    public short Program;

    public int Index;

    /// <summary>A second index: a mesh draw's texture (-1 for the default), a batch's texture (1 the font's, 0 the default).</summary>
    public int Extra;

    /// <summary>A colour as raylib's four bytes, red first.</summary>
    public uint Color;

    public uint SecondColor;

    public Matrix4x4 Value;
}
