namespace Engine.Rendering;

/// <summary>The 4-vector counterpart of <see cref="ShaderFloatSlot"/>.</summary>
public struct ShaderVectorSlot
{
    internal ShaderValues? Values;
    internal ShaderVector? Entry;
    internal int Layout;
}
