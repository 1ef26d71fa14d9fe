/*
 * Supplies the target for the fade loop in FadeAlpha, whose Do works out each alpha and passes it
 * to WriteAlpha. The group has its own alpha, so no colour is kept and BeginFade stays empty.
 */
using Engine.Core;
using Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Fades the alpha of a canvas group (screen elements sharing one opacity).</summary>
public sealed class FadeAlphaCanvasGroup : FadeAlpha
{
    [EditorSet] private CanvasGroup? _canvasGroups;

    public FadeAlphaCanvasGroup()
    {
    }

    public FadeAlphaCanvasGroup(CanvasGroup canvasGroup, float start, float end, float time)
        : base(start, end, time) => _canvasGroups = canvasGroup;

    protected override void WriteAlpha(float alpha) => Target.Alpha = alpha;

    /// <summary>
    /// Looked up at each write, so an unset group throws at the fade's first write, not at
    /// construction.
    /// </summary>
    private CanvasGroup Target => _canvasGroups ?? throw new InvalidOperationException("the canvas group to fade is not set.");
}
