using System.Collections;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Destroys a scene object (at the end of the frame), then waits one frame.</summary>
public sealed class DestroySceneObject : ISequence
{
    [EditorSet] private SceneObject? _sceneObject;

    public DestroySceneObject()
    {
    }

    public DestroySceneObject(SceneObject sceneObject) => _sceneObject = sceneObject;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        if (_sceneObject.IsAlive())
            _sceneObject!.Destroy();
        yield return null;
    }
}
