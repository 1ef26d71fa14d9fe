namespace Modules.UI;

/// <summary>The game's screens. The manager takes any integer, so another integer-backed enum can name another screen set.</summary>
public enum PanelId
{
    StartPanel = 0,
    GamePlayPanel = 1,
    WinPanel = 2,
    LosePanel = 3,
}
