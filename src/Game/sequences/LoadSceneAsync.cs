using System.Collections;
using Engine.Content;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Starts loading a scene beside the loaded ones and waits until the load reports that it is done (tested once per frame).</summary>
public sealed class LoadSceneAsync : ISequence
{
    [EditorSet, SceneName] private string _scene = "";
    private SceneLoad? _asyncOperation;

    public LoadSceneAsync()
    {
    }

    public LoadSceneAsync(string scene) => _scene = scene;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        _asyncOperation = Scenes.Load(_scene, LoadSceneMode.Additive);
        yield return _asyncOperation;
        if (_asyncOperation.Error is { } error)
            throw new InvalidOperationException($"scene '{_scene}' could not be loaded: {error.Message}", error);
    }
}
