using Modules.UI;

/// <summary>A button that brings the gameplay screen back in front; it neither rebuilds the level nor raises an event.</summary>
public sealed class RestartButton : ButtonClickHandler
{
    protected override void ClickHandler() => UI.Instance?.Open((int)PanelId.GamePlayPanel, null);
}
