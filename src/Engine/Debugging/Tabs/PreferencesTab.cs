/*
 * Lists the preference store's keys and values in an ImGui table, with an editor for the selected
 * key below it. Draw runs once per frame: it renews the key list when the countdown runs out,
 * draws the rows, then the editor. Values are read from the store on each draw, so only the key
 * list can lag behind. A click goes through Select, which sets the key and the text buffer that
 * DrawEditor uses later in the same frame.
 */
using System.Numerics;
using Engine.Platform;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>
/// Every key of the preference store with its value. The selected key can be changed (as the type it holds), deleted,
/// and the store written to disk at once.
/// </summary>
public sealed class PreferencesTab : IDebugConsoleTab
{
    private const int RefreshFrames = 30;
    private const uint TextCapacity = 256;

    private readonly List<string> _keys = [];
    private string? _selected;
    private string _text = "";
    private int _framesToRefresh;

    public PreferencesTab(string title = "Preferences") => Title = title;

    public string Title { get; }

    public IReadOnlyList<string> Keys => _keys;

    /// <summary>
    /// Zero makes the next Draw copy the keys at once instead of waiting out the countdown.
    /// </summary>
    public void OnShown() => _framesToRefresh = 0;

    public void Draw()
    {
        var store = Preferences.Store;
        // The countdown drops before the test: from 0 it becomes -1 and the keys are copied, then
        // 30 is set, so copies fall on draws 1, 31, 61.
        if (--_framesToRefresh <= 0)
        {
            store.CopyKeys(_keys);
            _framesToRefresh = RefreshFrames;
        }
        ConsoleText.Value("keys ", _keys.Count);
        ImGui.SameLine();
        if (ImGui.Button("Write to disk"))
            store.Flush();
        // Three rows are kept free for the editor. With 400 pixels left and rows of 23, the table
        // gets 331; in a small window it keeps at least 60.
        var height = ImGui.GetContentRegionAvail().Y - (ImGui.GetFrameHeightWithSpacing() * 3f);
        if (ImGui.BeginTable("##prefs", 2, ImGuiTableFlags.RowBg | ImGuiTableFlags.ScrollY | ImGuiTableFlags.BordersInnerV, new Vector2(0f, Math.Max(60f, height))))
        {
            ImGui.TableSetupColumn("key", ImGuiTableColumnFlags.WidthStretch);
            ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthStretch);
            for (var i = 0; i < _keys.Count; i++)
            {
                var key = _keys[i];
                ImGui.TableNextRow();
                ImGui.TableSetColumnIndex(0);
                if (ImGui.Selectable(key, key == _selected, ImGuiSelectableFlags.SpanAllColumns))
                    Select(store, key);
                ImGui.TableSetColumnIndex(1);
                DrawValue(store, key);
            }
            ImGui.EndTable();
        }
        DrawEditor(store);
    }

    private void Select(PreferenceStore store, string key)
    {
        _selected = key;
        // Only a string fills the buffer; numbers are read from the store by the editor on each
        // frame.
        _text = store.KindOf(key) == PreferenceKind.String ? store.GetString(key) : "";
    }

    private static void DrawValue(PreferenceStore store, string key)
    {
        // A listed key that the store no longer holds matches no case, so its cell stays empty
        // until the list is renewed.
        switch (store.KindOf(key))
        {
            case PreferenceKind.Int:
                ConsoleText.Value("", store.GetInt(key));
                break;
            case PreferenceKind.Float:
                ConsoleText.Value("", store.GetFloat(key), "0.####");
                break;
            case PreferenceKind.String:
                ConsoleText.Draw("\"");
                ImGui.SameLine(0f, 0f);
                ConsoleText.Draw(store.GetString(key));
                ImGui.SameLine(0f, 0f);
                ConsoleText.Draw("\"");
                break;
        }
    }

    private void DrawEditor(PreferenceStore store)
    {
        // KindOf gives null for a key that is gone, so a stale selection ends in the hint.
        if (_selected is not { } key || store.KindOf(key) is not { } kind)
        {
            ConsoleText.Draw("Select a key to change or delete it.");
            return;
        }
        ConsoleText.Draw(key);
        ImGui.SetNextItemWidth(200f);
        switch (kind)
        {
            case PreferenceKind.Int:
                var number = store.GetInt(key);
                if (ImGui.InputInt("##int", ref number))
                    store.SetInt(key, number);
                break;
            case PreferenceKind.Float:
                var real = store.GetFloat(key);
                // Typed input can be infinite or not a number; such a value is dropped and the
                // stored one stays.
                if (ImGui.InputFloat("##float", ref real, 0.1f, 1f, "%.3f") && float.IsFinite(real))
                    store.SetFloat(key, real);
                break;
            default:
                if (ImGui.InputText("##text", ref _text, TextCapacity))
                    store.SetString(key, _text);
                break;
        }
        ImGui.SameLine();
        if (ImGui.Button("Delete"))
        {
            store.DeleteKey(key);
            _selected = null;
            // The table was already drawn this frame, so the deleted key leaves the list on the
            // next Draw.
            _framesToRefresh = 0;
        }
    }
}
