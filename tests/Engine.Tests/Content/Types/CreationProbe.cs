using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

/// <summary>Records, when created, how many objects its scene already holds and whether its reference is set.</summary>
public sealed class CreationProbe : Component, IOnCreated
{
    [EditorSet] private SceneObject? _other;

    public static List<string> Seen { get; } = [];

    public void OnCreated() => Seen.Add($"{SceneObject.Name}:{(_other is null ? "none" : _other.Name + (_other.Scene is null ? " (template)" : " (scene)"))}");
}
