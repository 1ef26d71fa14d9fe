namespace Engine.Rendering;

/// <summary>A renderer found by a culling query, with its world box as the query saw it.</summary>
public readonly record struct VisibleRenderer(MeshRenderer Renderer, MeshBounds Bounds);
