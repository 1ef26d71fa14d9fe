/*
 * Applies one on/off state to a list of scene objects in a single pass, in the frame the routine
 * starts, then yields once so the next step begins a frame later.
 */
using System.Collections;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Switches each of its objects on or off, in order, then waits one frame.</summary>
public sealed class SetActiveObject : ISequence
{
    [EditorSet] private SceneObject[] _objects = [];
    [EditorSet] private bool _setActive;

    public SetActiveObject()
    {
    }

    public SetActiveObject(bool setActive, params SceneObject[] objects)
    {
        _setActive = setActive;
        _objects = objects;
    }

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        // Objects that are no longer alive are skipped, so one destroyed earlier does not stop the
        // rest; an empty list only waits.
        foreach (var target in _objects)
            if (target.IsAlive())
                target.SetActive(_setActive);
        yield return null;
    }
}
