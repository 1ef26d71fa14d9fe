namespace Engine.Core;

/// <summary>Scenes built by code: tests and tools register a builder per name.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> SceneNames => _builders.Keys;

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        _builders[name] = build;
        return this;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public void Build(string name, Scene scene) => _builders[name](scene);
}
