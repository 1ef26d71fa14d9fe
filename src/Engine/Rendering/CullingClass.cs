namespace Engine.Rendering;

/// <summary>Where a box lies against a culling volume: wholly outside one of its planes, partly inside, or wholly inside.</summary>
internal enum CullingClass
{
    Outside,
    Partial,
    Inside,
}
