using System.Numerics;
using Engine.Core;

public sealed partial class GameManager
{
    /// <summary>A copy of the finish camera rig made with the character and switched off, so that crossing the finish line
    /// puts it up without copying the template; a level lost leaves it for the next character.</summary>
    private FinishCameraController? _finishRigAhead;

    /// <summary>The template the rig made ahead is a copy of: a template reloaded since then is copied afresh.</summary>
    private FinishCameraController? _finishRigAheadTemplate;

    private void MakeFinishRigAhead()
    {
        if (IsFinishRigAheadUsable())
            return;
        if (_finishRigAhead.IsAlive())
            _finishRigAhead.SceneObject.Destroy();
        _finishRigAheadTemplate = _finishCameraControllerTemplate;
        _finishRigAhead = SceneObject.Instantiate(_finishCameraControllerTemplate, Vector3.Zero, Quaternion.Identity);
        _finishRigAhead.SceneObject.SetActive(false);
    }

    private bool IsFinishRigAheadUsable() =>
        _finishRigAhead.IsAlive() && !_finishRigAhead.IsDestroyRequested && ReferenceEquals(_finishRigAheadTemplate, _finishCameraControllerTemplate);

    /// <summary>The rig made ahead, placed at <paramref name="position"/>, last among the roots (where a new copy would be)
    /// and switched on; a new copy when there is none.</summary>
    private FinishCameraController PutUpFinishRig(Vector3 position)
    {
        var rig = _finishRigAhead;
        if (!IsFinishRigAheadUsable() || rig is null)
        {
            if (rig.IsAlive())
                rig.SceneObject.Destroy();
            _finishRigAhead = null;
            return SceneObject.Instantiate(_finishCameraControllerTemplate, position, Quaternion.Identity);
        }
        _finishRigAhead = null;
        rig.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        rig.Transform.SetAsLastSibling();
        rig.SceneObject.SetActive(true);
        return rig;
    }
}
