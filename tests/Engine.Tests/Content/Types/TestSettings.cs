/*
 * Gives content tests an asset with a number, a curve and a link to another asset of its own type.
 * The initialisers stand until something sets the fields, and LoadedCalls counts how often
 * OnContentLoaded ran.
 */
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class TestSettings : Asset, IContentLoaded
{
    [EditorSet] private float _speed = 5f;
    [EditorSet] private Curve _boost = Curve.Constant(1f);
    [EditorSet] private TestSettings? _fallback;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public Curve Boost => _boost;

    public TestSettings? Fallback => _fallback;

    public int LoadedCalls { get; private set; }

    public void OnContentLoaded() => LoadedCalls++;
}
