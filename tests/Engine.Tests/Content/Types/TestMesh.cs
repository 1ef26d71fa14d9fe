/*
 * An asset filled in two ways: at construction by a generator, then by the loader.
 */
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class TestMesh : Asset
{
    /// <summary>
    /// Set only while the object is being created, as TestMeshes.Cube does.
    /// </summary>
    public float Size { get; init; }

    public int Detail { get; init; }

    [EditorSet] private bool _smooth;

    public bool Smooth => _smooth;
}
