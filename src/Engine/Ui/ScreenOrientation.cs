namespace Engine.Ui;

/// <summary>How the device is held. On the desktop it follows the window's shape.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
