using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>Shows the build's version: "Build:" and the application's version on the next line.</summary>
public sealed class ProjectVersion : Component, IOnFirstRun
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private ScreenText _version = null!;
#pragma warning restore IDE0044, CS0649

    public void OnFirstRun() => _version.Text = "Build:\n" + Application.Version;
}
