using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The root of a screen UI. Its elements are laid out in canvas units on a reference resolution and scaled to the screen:
/// the scale is screen width ÷ reference width when <see cref="MatchWidthOrHeight"/> is 0, screen height ÷ reference
/// height when it is 1, and the geometric blend of the two in between. The canvas's own rectangle is the whole screen.
/// Canvases draw in <see cref="SortOrder"/> (higher on top), equal orders in the order they were enabled. A canvas
/// <see cref="BehindWorld"/> is drawn behind the 3D world (after the sky) and never takes pointer input.
/// </summary>
public sealed class Canvas : Component, IOnEnabled, IOnDisabled
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [EditorSet] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [EditorSet] private float _matchWidthOrHeight;
    [EditorSet] private int _sortOrder;
    [EditorSet] private bool _behindWorld;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Reference resolution of canvas '{Name}' must be positive in both directions.");
            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height; clamped to 0–1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = MathUtil.Clamp01(value);
    }

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Whether the canvas is a backdrop drawn behind the 3D world instead of over it; it takes no pointer input.</summary>
    public bool BehindWorld
    {
        get => _behindWorld;
        set => _behindWorld = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The canvas's rectangle in canvas units: the whole screen.</summary>
    public UiRect Rect
    {
        get
        {
            var scale = Scale;
            return new UiRect(0, 0, Screen.Width / scale, Screen.Height / scale);
        }
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var reference = _referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0)
            return 1f;
        var byWidth = MathF.Log(screenWidth / reference.X);
        var byHeight = MathF.Log(screenHeight / reference.Y);
        var match = MathUtil.Clamp01(_matchWidthOrHeight);
        return MathF.Exp(byWidth + ((byHeight - byWidth) * match));
    }

    public void OnEnabled() => EngineRuntime.Current.Service<UiSystem>().Register(this);

    public void OnDisabled() => EngineRuntime.CurrentOrNull?.Service<UiSystem>().Unregister(this);
}
