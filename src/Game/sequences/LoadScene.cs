using System.Collections;
using Engine.Content;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Starts loading a scene in single mode (once loaded it replaces the scenes loaded so far), then waits one frame; it does not wait for the load.</summary>
public sealed class LoadScene : ISequence
{
    [EditorSet, SceneName] private string _scene = "";

    public LoadScene()
    {
    }

    public LoadScene(string scene) => _scene = scene;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        Scenes.Load(_scene, LoadSceneMode.Single);
        yield return null;
    }
}
