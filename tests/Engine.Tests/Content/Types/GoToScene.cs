/*
 * A plan that names a scene; the SceneName mark makes loading check that the scene exists.
 */
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class GoToScene : IPlan
{
    [EditorSet, SceneName] private string _scene = "";

    public string Scene => _scene;
}
