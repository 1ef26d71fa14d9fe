using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can show. Of the enabled virtual cameras the one with the highest
/// <see cref="Priority"/> is live; among equals, the one enabled last. Its position is its transform's; its rotation is
/// its transform's, or turned toward <see cref="LookAt"/> (moved by <see cref="LookAtOffset"/>) while that target is set and alive.
/// </summary>
public sealed class VirtualCamera : Component, IOnEnabled, IOnDisabled
{
    public const float DefaultFieldOfView = 60f;

    [EditorSet]
    private int _priority = 10;

    [EditorSet]
    private float _fieldOfView = DefaultFieldOfView;

    [EditorSet]
    private Transform? _lookAt;

    [EditorSet]
    private Vector3 _lookAtOffset;

    [EditorSet]
    private float _blendInTime = -1f;

    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>The lens: vertical field of view in degrees, handed to the main camera while this camera is live.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>The transform the camera keeps turned toward, or none to keep its own rotation.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set => _lookAt = value;
    }

    /// <summary>
    /// A world offset from the look-at target to the point the camera aims at: aiming below a target shows it higher in
    /// the picture, leaving room beneath it.
    /// </summary>
    public Vector3 LookAtOffset
    {
        get => _lookAtOffset;
        set => _lookAtOffset = value;
    }

    /// <summary>Seconds a brain takes to blend to this camera when it becomes live; a negative value uses the brain's own blend time.</summary>
    public float BlendInTime
    {
        get => _blendInTime;
        set => _blendInTime = value;
    }

    /// <summary>Increases each time a camera is enabled; the larger value wins a tie of priorities.</summary>
    public long EnabledOrder { get; private set; }

    /// <summary>The placement this camera asks for now.</summary>
    public CameraState State
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (_lookAt is not null && _lookAt.SceneObject.IsAlive())
            {
                var toTarget = _lookAt.Position + _lookAtOffset - position;
                if (toTarget.LengthSquared() > 1e-10f)
                    rotation = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            }
            return new CameraState(position, rotation, _fieldOfView);
        }
    }

    public void OnEnabled() => EnabledOrder = EngineRuntime.Current.Service<CameraRigRegistry>().Add(this);

    public void OnDisabled() => EngineRuntime.CurrentOrNull?.Service<CameraRigRegistry>().Remove(this);
}
