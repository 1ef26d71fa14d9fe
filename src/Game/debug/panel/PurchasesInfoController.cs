using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>Says in the debug screen that in-app purchases are not part of this build.</summary>
public sealed class PurchasesInfoController : Component, IOnEnabled
{
    public const string Notice = "In-app purchases are not installed. Once they are, define the compile-time symbol USE_INAPPS.";

#pragma warning disable IDE0044, CA1051 // editor-set: filled from content, names as the debug screen's data gives them
    [EditorSet] public ScreenText Text = null!;
    [EditorSet] public int FontSize;
#pragma warning restore IDE0044, CA1051

    public void OnEnabled()
    {
        Text.Text = Notice;
        Text.FontSize = FontSize;
    }
}
