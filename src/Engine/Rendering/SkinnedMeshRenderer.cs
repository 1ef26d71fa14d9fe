namespace Engine.Rendering;

/// <summary>The renderer of an animated model: it draws like a <see cref="MeshRenderer"/> (the model's parts move as child transforms).</summary>
public class SkinnedMeshRenderer : MeshRenderer
{
}
