namespace Engine.Rendering;

/// <summary>The runtime's service that holds the global shader values.</summary>
internal sealed class ShaderGlobalTable
{
    public ShaderValues Values { get; } = new();
}
