namespace Engine.Debugging;

/// <summary>One tab of the debug console. Its methods run on the main thread inside the console's ImGui frame.</summary>
public interface IDebugConsoleTab
{
    /// <summary>The tab's label; also its ImGui id, so it must be unique among the console's tabs.</summary>
    string Title { get; }

    /// <summary>Called when the tab becomes the one shown (on opening the console, or when the user picks it).</summary>
    void OnShown();

    /// <summary>Draws the tab's contents with ImGui calls; called every frame while the tab is shown.</summary>
    void Draw();
}
