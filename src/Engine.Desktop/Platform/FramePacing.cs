using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>Carries the game's frame pacing (target frame rate, vertical sync) to the window when the game changes it.</summary>
internal sealed class FramePacing(bool uncapped)
{
    private int _targetFrameRate = int.MinValue;
    private int _vSyncCount = int.MinValue;

    public void Apply(ApplicationState app)
    {
        var target = uncapped ? -1 : app.TargetFrameRate;
        var vSync = uncapped ? 0 : app.VSyncCount;
        if (target != _targetFrameRate)
        {
            _targetFrameRate = target;
            Raylib.SetTargetFPS(target > 0 ? target : 0);
        }
        if (vSync != _vSyncCount)
        {
            _vSyncCount = vSync;
            if (vSync > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
