using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Shares one opacity among an element and everything under it (alphas of nested groups multiply), and says whether that
/// part of the tree takes pointer input (<see cref="BlocksRaycasts"/>) and whether its buttons and toggles react (<see cref="Interactable"/>).
/// </summary>
public sealed class CanvasGroup : Component
{
    [EditorSet] private float _alpha = 1f;
    [EditorSet] private bool _interactable = true;
    [EditorSet] private bool _blocksRaycasts = true;

    /// <summary>0–1; clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>False: the pointer passes through every element of this group to whatever lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }
}
