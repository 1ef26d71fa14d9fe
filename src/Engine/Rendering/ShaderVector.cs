using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named 4-vector handed to shaders.</summary>
public sealed class ShaderVector
{
    public string Name = "";
    public Vector4 Value;
}
