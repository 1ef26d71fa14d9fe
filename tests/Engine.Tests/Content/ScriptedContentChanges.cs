using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>A change source for tests: the paths a test says were saved, handed over at the next frame.</summary>
internal sealed class ScriptedContentChanges : IContentChangeSource
{
    private readonly List<string> _saved = [];

    public void Saved(string path) => _saved.Add(path);

    public void TakeChanges(List<string> changed)
    {
        changed.AddRange(_saved);
        _saved.Clear();
    }

    public void Dispose()
    {
    }
}
