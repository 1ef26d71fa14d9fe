using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The "+1" of a water pickup: it pops up, rises and fades out over its lifetime, then removes its own object, or, when
/// it is one of the copies its owner keeps (<see cref="KeptForReuse"/>), switches it off until <see cref="ShowAgain"/>.
/// </summary>
public sealed class OnePlusFx : Component, IOnFirstRun, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private TextMesh3D _text = null!;
    [EditorSet] private float _lifetime = 0.8f;
    [EditorSet] private float _riseSpeed = 1.6f;
    [EditorSet] private float _popTime = 0.12f;
#pragma warning restore IDE0044, CS0649

    private Color _color;
    private float _age;
    private float _startScale;

    /// <summary>Seconds since the effect appeared.</summary>
    public float Age => _age;

    public float Lifetime => _lifetime;

    /// <summary>Once faded, the object is switched off (to be shown again) instead of removed.</summary>
    public bool KeptForReuse { get; set; }

    /// <summary>
    /// Starts the effect again on a kept copy, from the placement <paramref name="template"/> gives it under its parent:
    /// switched on, last among its siblings (where a new copy would be), fully opaque and at its first size.
    /// </summary>
    public void ShowAgain(Transform template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _age = 0f;
        Transform.LocalPosition = template.LocalPosition;
        Transform.LocalRotation = template.LocalRotation;
        Transform.LocalScale = template.LocalScale;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        if (HasStarted)
            Apply();
    }

    public void OnFirstRun()
    {
        _color = _text.Color;
        _startScale = Transform.LocalScale.X;
        Apply();
    }

    public void EveryFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            if (KeptForReuse)
                SceneObject.SetActive(false);
            else
                SceneObject.Destroy();
            return;
        }
        Transform.LocalPosition += System.Numerics.Vector3.UnitY * (_riseSpeed * Time.DeltaTime * (1f - (_age / _lifetime)));
        Apply();
    }

    /// <summary>A quick pop to full size, then a fade over the second half of the lifetime.</summary>
    private void Apply()
    {
        var pop = _popTime > 0f ? MathUtil.Clamp01(_age / _popTime) : 1f;
        var size = _startScale * (0.6f + (0.4f * pop));
        Transform.LocalScale = new System.Numerics.Vector3(size);
        var fade = 1f - MathUtil.InverseLerp(_lifetime * 0.5f, _lifetime, _age);
        _text.Color = _color with { A = _color.A * fade };
    }
}
