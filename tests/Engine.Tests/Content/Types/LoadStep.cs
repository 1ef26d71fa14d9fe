/*
 * A step with a scene name and an optional nested range, used to test lists of derived types.
 */
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class LoadStep : TestStep
{
    [EditorSet] private string _scene = "";
    /// <summary>
    /// Stays null when content gives no window, unlike the holder's range, which starts as an
    /// object.
    /// </summary>
    [EditorSet] private TestRange? _window;

    public string Scene => _scene;

    public TestRange? Window => _window;
}
