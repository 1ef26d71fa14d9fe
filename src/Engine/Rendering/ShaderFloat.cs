namespace Engine.Rendering;

/// <summary>A named float handed to shaders.</summary>
public sealed class ShaderFloat
{
    public string Name = "";
    public float Value;
}
