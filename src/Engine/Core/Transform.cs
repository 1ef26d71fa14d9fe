using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the parent-child tree.
/// Axes: +X right, +Y up, +Z forward. World values are cached and recomputed when this transform or a parent changes.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private Matrix4x4 _worldToLocal;
    private int _worldToLocalVersion;
    private bool _worldToLocalValid;
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _moreWatchers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, for walks by index.</summary>
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    /// <summary>Incremented whenever this transform's world placement may have changed (own or a parent's change).</summary>
    public int Version { get; private set; }

    /// <summary>Counts every change of any transform's place in the world, so that a reader can tell at once that none
    /// changed since it last looked.</summary>
    internal static int ChangeCount { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            ThrowIfNotFinite(value, nameof(LocalPosition));
            if (value == _localPosition)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
                return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            ThrowIfNotFinite(value, nameof(LocalScale));
            if (value == _localScale)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _localToWorld.Translation;
        }
        set
        {
            ThrowIfNotFinite(value, nameof(Position));
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * Quaternion.Normalize(value);
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale: the product of this and every parent's local scale (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
                scale *= p._localScale;
            return scale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/> (the identity when it has none), inverted again only after the placement changed.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (!_worldToLocalValid || _worldToLocalVersion != Version)
            {
                _worldToLocal = Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
                _worldToLocalVersion = Version;
                _worldToLocalValid = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space; scale is not applied.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="worldTarget"/>, its up axis toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = MathUtil.LookRotation(forward, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UpdateWorld()
    {
        if (_worldDirty)
            RecomputeWorld();
    }

    private void RecomputeWorld()
    {
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (_parent is not { } parent)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            parent.UpdateWorld();
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// The product scale × rotation × translation, bit for bit, built row by row: every entry of that product is one
    /// rounded product (a scale times a rotation entry) or a translation entry, plus exact zeros, one of which is +0 and
    /// turns a −0 into +0 (hence the added zero). An infinity or a NaN would spread through those zeros in the full
    /// product, so such a case takes the full product.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var x = r.X * scale.X;
        var y = r.Y * scale.Y;
        var z = r.Z * scale.Z;
        var w = new Vector4(position, 1f);
        if ((x - x) + (y - y) + (z - z) + (w - w) != Vector4.Zero)
            return Matrix4x4.CreateScale(scale) * r * Matrix4x4.CreateTranslation(position);
        return new Matrix4x4 { X = x + Vector4.Zero, Y = y + Vector4.Zero, Z = z + Vector4.Zero, W = w + Vector4.Zero };
    }

    /// <summary>Starts telling <paramref name="watcher"/> about every change of this transform's world placement.</summary>
    internal void Watch(ITransformWatcher watcher)
    {
        if (_watcher is null)
            _watcher = watcher;
        else if (!ReferenceEquals(_watcher, watcher) && !(_moreWatchers?.Contains(watcher) ?? false))
            (_moreWatchers ??= []).Add(watcher);
    }

    internal void Unwatch(ITransformWatcher watcher)
    {
        if (!ReferenceEquals(_watcher, watcher))
        {
            _moreWatchers?.Remove(watcher);
            return;
        }
        _watcher = null;
        if (_moreWatchers is { Count: > 0 })
        {
            _watcher = _moreWatchers[^1];
            _moreWatchers.RemoveAt(_moreWatchers.Count - 1);
        }
    }

    private void MarkDirty()
    {
        Version++;
        ChangeCount++;
        _watcher?.PlacementChanged();
        if (_moreWatchers is { } more)
            for (var i = 0; i < more.Count; i++)
                more[i].PlacementChanged();
        if (_worldDirty && _children.Count == 0)
            return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ThrowIfNotFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            ThrowNotFinite(value, what);
    }

    [DoesNotReturn]
    private static void ThrowNotFinite(Vector3 value, string what) =>
        throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite.");
}
