/*
 * Prints the runtime's input state, read afresh on each Draw; the key history is the one thing
 * kept between frames. Draw first adds this frame's keys to the history, then prints it, so a key
 * that goes down while the tab is not being drawn is not recorded.
 */
using Engine.Core;
using Engine.Ui;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>What the input interface reports this frame: the pointer, the screen and its safe area, the orientation, and the last keys that went down.</summary>
public sealed class InputTab : IDebugConsoleTab
{
    private const int KeyHistory = 12;

    /// <summary>
    /// Indexed by a key's numeric value when drawn, which relies on Key's values running from 0
    /// without gaps or duplicates.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Oldest first; the first _keyCount entries are in use.
    /// </summary>
    private readonly Key[] _lastKeys = new Key[KeyHistory];
    private int _keyCount;

    public InputTab(EngineRuntime runtime, string title = "Input")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Title = title;
    }

    public string Title { get; }

    public void OnShown()
    {
    }

    public void Draw()
    {
        var input = _runtime.Input;
        for (var i = 0; i < input.KeyCount; i++)
            Remember(input.KeyAt(i));
        var pointer = input.PointerPosition;
        ConsoleText.Value("pointer x ", pointer.X, "0");
        ImGui.SameLine();
        ConsoleText.Value(" y ", pointer.Y, "0");
        ImGui.SameLine();
        ConsoleText.Draw(input.PointerHeld ? "  held" : "  up");
        ConsoleText.Draw(input.PointerCaptured ? "over the console (the screen UI does not get it)" : "over the game");
        ConsoleText.Value("screen ", input.ScreenWidth);
        ImGui.SameLine();
        ConsoleText.Value(" x ", input.ScreenHeight);
        var safe = Screen.SafeArea;
        ConsoleText.Value("safe area x ", safe.X, "0");
        ImGui.SameLine();
        ConsoleText.Value(" y ", safe.Y, "0");
        ImGui.SameLine();
        ConsoleText.Value(" w ", safe.Width, "0");
        ImGui.SameLine();
        ConsoleText.Value(" h ", safe.Height, "0");
        // The last arm takes LandscapeRight and any value not named above it.
        ConsoleText.Draw(Screen.Orientation switch
        {
            ScreenOrientation.Portrait => "orientation: portrait",
            ScreenOrientation.PortraitUpsideDown => "orientation: portrait upside down",
            ScreenOrientation.LandscapeLeft => "orientation: landscape left",
            _ => "orientation: landscape right",
        });
        ImGui.Separator();
        ConsoleText.Draw("last keys down:");
        for (var i = 0; i < _keyCount; i++)
        {
            ImGui.SameLine();
            ConsoleText.Draw(KeyNames[(int)_lastKeys[i]]);
        }
    }

    private void Remember(Key key)
    {
        // When full, the oldest key is dropped: entries 1 to 11 move to 0 to 10, the count falls
        // to 11 and the new key takes entry 11.
        if (_keyCount == KeyHistory)
        {
            Array.Copy(_lastKeys, 1, _lastKeys, 0, KeyHistory - 1);
            _keyCount--;
        }
        _lastKeys[_keyCount++] = key;
    }
}
