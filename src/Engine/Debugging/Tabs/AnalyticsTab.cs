using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>The analytics events reported in this run, newest last: game time, name and parameters, and whether each is still waiting to be sent.</summary>
public sealed class AnalyticsTab : IDebugConsoleTab, IDisposable
{
    private readonly AnalyticsService _service;
    private readonly List<string> _lines = [];

    /// <summary>Follows the current runtime's analytics service: install the console after the platform's folders are set.</summary>
    public AnalyticsTab(string title = "Analytics")
    {
        Title = title;
        _service = Analytics.Service;
        _service.Reported += OnReported;
    }

    public string Title { get; }

    /// <summary>One line per event: "12.50 s  level_start  level=1, level_name=…".</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void OnShown()
    {
    }

    public void Draw()
    {
        ConsoleText.Value("events this run ", _lines.Count);
        ImGui.SameLine();
        ConsoleText.Value("   waiting to be sent ", _service.Buffered.Count);
        ImGui.SameLine();
        if (ImGui.Button("Send now"))
            _service.SendBufferedEvents();
        ImGui.Separator();
        if (ImGui.BeginChild("##events"))
        {
            for (var i = 0; i < _lines.Count; i++)
                ConsoleText.Wrapped(_lines[i]);
        }
        ImGui.EndChild();
    }

    public void Dispose() => _service.Reported -= OnReported;

    private void OnReported(AnalyticsEvent reported)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{Time.GameTime:0.00} s  {reported.Name}");
        for (var i = 0; i < reported.Parameters.Count; i++)
        {
            var (key, value) = reported.Parameters[i];
            line.Append(i == 0 ? "  " : ", ").Append(key).Append('=').Append(CultureInfo.InvariantCulture, $"{value}");
        }
        _lines.Add(line.ToString());
    }
}
