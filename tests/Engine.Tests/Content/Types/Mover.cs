/*
 * A component that can refer to another of its kind, to a shared asset, and be referred to through
 * ITestMarker.
 */
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class Mover : Component, ITestMarker
{
    /// <summary>
    /// Reads 1 when content gives no speed.
    /// </summary>
    [EditorSet] private float _speed = 1f;
    [EditorSet] private Mover? _partner;
    [EditorSet] private TestSettings? _settings;

    public float Speed => _speed;

    public Mover? Partner => _partner;

    public TestSettings? Settings => _settings;
}
