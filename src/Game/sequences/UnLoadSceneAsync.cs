using System.Collections;
using Engine.Content;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Starts unloading a scene, also dropping what was read from the scene's file, then waits one frame; it does not wait for the unload.</summary>
public sealed class UnLoadSceneAsync : ISequence
{
    [EditorSet, SceneName] private string _scene = "";

    public UnLoadSceneAsync()
    {
    }

    public UnLoadSceneAsync(string scene) => _scene = scene;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        Scenes.UnloadAsync(_scene, UnloadSceneOptions.ReleaseSceneFile);
        yield return null;
    }
}
