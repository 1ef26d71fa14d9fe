namespace Engine.Rendering;

/// <summary>
/// Where a caller's float last went in a <see cref="ShaderValues"/>, kept by the caller (a default slot knows nothing) so
/// that <see cref="ShaderValues.SetFloat(ref ShaderFloatSlot, string, float)"/> can skip the search by name. The values
/// check it on every use and look the name up again when it no longer holds.
/// </summary>
public struct ShaderFloatSlot
{
    internal ShaderValues? Values;
    internal ShaderFloat? Entry;
    internal int Layout;
}
