using System.Numerics;
using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Matrices are in the row-vector form of System.Numerics
/// (a world point p reaches clip space as <c>Vector4.Transform(new Vector4(p, 1), view * projection)</c>); camera space
/// looks along −z with +x right and +y up, and clip depth runs from 0 at the near plane to w at the far plane.
/// </summary>
public sealed partial class Camera : Component, IOnEnabled, IOnDisabled
{
    public const string MainCameraTag = "MainCamera";

    [EditorSet] private float _fieldOfView = 60f;
    [EditorSet] private float _nearClip = 0.3f;
    [EditorSet] private float _farClip = 1000f;
    [EditorSet] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f);

    private Matrix4x4 _cullingMatrix;
    private bool _hasCustomCulling;
    /// <summary>The culling matrix is still to be made: the view at <see cref="_cullingVersion"/> times <see cref="_cullingAfterView"/>.</summary>
    private bool _cullingAwaitsView;
    private Matrix4x4 _cullingAfterView;
    private int _cullingVersion;
    private Quaternion _cullingRotation;
    private Vector3 _cullingPosition;
    private Matrix4x4 _view;
    private int _viewVersion;
    private bool _viewValid;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? Main => EngineRuntime.CurrentOrNull is null ? null : RenderRegistry.Current.MainCamera;

    /// <summary>The vertical field of view in degrees, above 0 and below 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The field of view of the camera on '{Name}' must lie between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The near clip plane of the camera on '{Name}' must be above 0.");
            _nearClip = value;
        }
    }

    public float FarClip
    {
        get => _farClip;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The far clip plane of the camera on '{Name}' must be above 0.");
            _farClip = value;
        }
    }

    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var input = EngineRuntime.CurrentOrNull?.Input;
            return input is null || input.ScreenHeight <= 0 ? 1f : input.ScreenWidth / (float)input.ScreenHeight;
        }
    }

    /// <summary>From world space to camera space (camera at the origin, looking along −z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var version = Transform.Version;
            if (version != _viewVersion || !_viewValid)
            {
                _view = ViewFrom(Transform.Rotation, Transform.Position);
                _viewVersion = version;
                _viewValid = true;
            }
            return _view;
        }
    }

    private static Matrix4x4 ViewFrom(Quaternion rotation, Vector3 position)
    {
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(placement, out var worldToLocal);
        return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect ratio must be above 0 (width over height).");
        var far = MathF.Max(_farClip, _nearClip * 1.001f);
        return Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathUtil.Deg2Rad, aspect, _nearClip, far);
    }

    /// <summary>
    /// The matrix culling tests against: the view times the projection unless one was set. Setting one changes only what
    /// is culled, never how things are drawn; <see cref="ResetCullingMatrix"/> goes back to the camera's own.
    /// In this row-vector form the product reads from the point outward: a projection O of a view shifted by S is
    /// <c>WorldToCameraMatrix * S * O</c> (written O × S × V in column-vector notation).
    /// </summary>
    public Matrix4x4 CullingMatrix
    {
        get
        {
            if (!_hasCustomCulling)
                return WorldToCameraMatrix * ProjectionMatrix;
            if (_cullingAwaitsView)
            {
                var view = Transform.Version == _cullingVersion ? WorldToCameraMatrix : ViewFrom(_cullingRotation, _cullingPosition);
                _cullingMatrix = view * _cullingAfterView;
                _cullingAwaitsView = false;
            }
            return _cullingMatrix;
        }
        set
        {
            _cullingMatrix = value;
            _hasCustomCulling = true;
            _cullingAwaitsView = false;
        }
    }

    public bool HasCustomCullingMatrix => _hasCustomCulling;

    /// <summary>
    /// Sets the culling matrix to <c>WorldToCameraMatrix * afterView</c> with the view as it is now, the same as setting
    /// <see cref="CullingMatrix"/> to that product; the product is made only when the culling matrix is read, which a
    /// host that draws nothing never does.
    /// </summary>
    public void SetCullingAfterView(in Matrix4x4 afterView)
    {
        _cullingAfterView = afterView;
        _cullingVersion = Transform.Version;
        _cullingRotation = Transform.Rotation;
        _cullingPosition = Transform.Position;
        _hasCustomCulling = true;
        _cullingAwaitsView = true;
    }

    public void ResetCullingMatrix()
    {
        _hasCustomCulling = false;
        _cullingAwaitsView = false;
    }

    public void OnEnabled() => RenderRegistry.Current.Add(this);

    public void OnDisabled() => RenderRegistry.Current.Remove(this);
}
