using Engine.Core;

namespace Engine.Desktop.Demo;

/// <summary>
/// A small scene built in code to show the window at work on its own: a bending road with pieces on it, a glass
/// character filled with fluid, particles, 3D text and a screen UI. The desktop host offers it as "desktop-demo".
/// </summary>
public static class DesktopDemoScene
{
    public const string Name = "desktop-demo";

    public static CodeSceneSource Source() => new CodeSceneSource().Add(Name, _ => Build());

    public static void Build()
    {
        DemoUi.Build();
    }
}
