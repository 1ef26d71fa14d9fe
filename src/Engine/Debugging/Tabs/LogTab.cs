/*
 * Keeps recent log messages in a ring and draws those that pass the filters. The constructor
 * subscribes to the static Log.MessageLogged event, which keeps the tab alive and collecting until
 * Dispose. OnMessageLogged stores and counts each message whatever the filters say; they are
 * applied in Draw through IsShown, so switching a level back on brings its earlier lines back.
 */
using System.Numerics;
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>
/// The engine's log as it is written: the latest lines (up to <see cref="Capacity"/>), filtered by level and by a search
/// text, coloured by level, with the count of each kind since the console started.
/// </summary>
public sealed class LogTab : IDebugConsoleTab, IDisposable
{
    public const int Capacity = 500;

    private const int SearchCapacity = 128;

    private static readonly Vector4 PlainColor = new(0.85f, 0.87f, 0.9f, 1f);
    private static readonly Vector4 WarningColor = new(1f, 0.82f, 0.35f, 1f);
    private static readonly Vector4 ErrorColor = new(1f, 0.45f, 0.42f, 1f);

    /// <summary>
    /// A ring whose lines begin at _start and run for _count entries, wrapping at the end. Once it
    /// is full, _start marks both the oldest line and the next to be overwritten.
    /// </summary>
    private readonly LogMessage[] _lines = new LogMessage[Capacity];
    private int _start;
    private int _count;
    /// <summary>
    /// The three totals go on counting when lines are overwritten or cleared, so their sum can
    /// exceed _count.
    /// </summary>
    private int _plainCount;
    private int _warningCount;
    private int _errorCount;
    private bool _showPlain = true;
    private bool _showWarnings = true;
    private bool _showErrors = true;
    private string _search = "";
    private bool _scrollToEnd = true;

    public LogTab(string title = "Log")
    {
        Title = title;
        Log.MessageLogged += OnMessageLogged;
    }

    public string Title { get; }

    /// <summary>The lines kept, oldest first.</summary>
    public int Count => _count;

    /// <summary>
    /// The index runs from 0, the oldest line, to Count - 1. With _start at 3, index 498 is entry
    /// 501 % 500 = 1.
    /// </summary>
    public LogMessage LineAt(int index) => _lines[(_start + index) % Capacity];

    /// <summary>The text lines must contain (ignoring case) to be shown; empty shows all.</summary>
    public string Search
    {
        get => _search;
        // Null becomes empty because IsShown reads the text's length.
        set => _search = value ?? "";
    }

    /// <summary>True when the line passes the level filter and the search.</summary>
    public bool IsShown(in LogMessage line)
    {
        // Levels other than Plain and Warning count as errors; OnMessageLogged and ColorOf group
        // them the same way, so the three must change together.
        var levelShown = line.Level switch
        {
            LogLevel.Plain => _showPlain,
            LogLevel.Warning => _showWarnings,
            _ => _showErrors,
        };
        return levelShown && (_search.Length == 0 || line.Message.Contains(_search, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Which levels are shown: plain lines, warnings, and errors (with failed assertions and exceptions).</summary>
    public void SetLevels(bool plain, bool warnings, bool errors)
    {
        _showPlain = plain;
        _showWarnings = warnings;
        _showErrors = errors;
    }

    public void OnShown() => _scrollToEnd = true;

    public void Draw()
    {
        ImGui.Checkbox("Info", ref _showPlain);
        ImGui.SameLine();
        ImGui.Checkbox("Warnings", ref _showWarnings);
        ImGui.SameLine();
        ImGui.Checkbox("Errors", ref _showErrors);
        ImGui.SameLine();
        // Clearing only resets the window on the ring; old entries stay in the array until
        // overwritten.
        if (ImGui.Button("Clear"))
            _start = _count = 0;
        // A negative width stops the field 70 pixels short of the right edge, leaving room for the
        // line count.
        ImGui.SetNextItemWidth(-70f);
        ImGui.InputTextWithHint("##search", "search", ref _search, SearchCapacity);
        ImGui.SameLine();
        ConsoleText.Value("", _count);
        ConsoleText.Value("info ", _plainCount);
        ImGui.SameLine();
        ConsoleText.Value("  warnings ", _warningCount);
        ImGui.SameLine();
        ConsoleText.Value("  errors ", _errorCount);
        ImGui.Separator();
        if (ImGui.BeginChild("##lines", Vector2.Zero, false, ImGuiWindowFlags.HorizontalScrollbar))
        {
            for (var i = 0; i < _count; i++)
            {
                ref readonly var line = ref _lines[(_start + i) % Capacity];
                if (!IsShown(line))
                    continue;
                ConsoleText.Draw(line.Message, ColorOf(line.Level));
            }
            // Follows new lines only when the view is within 4 pixels of the end, so a user who
            // has scrolled up keeps their place. OnShown forces one jump to the end.
            if (_scrollToEnd || ImGui.GetScrollY() >= ImGui.GetScrollMaxY() - 4f)
                ImGui.SetScrollHereY(1f);
            _scrollToEnd = false;
        }
        // EndChild is due even when BeginChild returns false, so it stays outside the if.
        ImGui.EndChild();
    }

    public void Dispose() => Log.MessageLogged -= OnMessageLogged;

    private void OnMessageLogged(string message, string stackTrace, LogLevel level)
    {
        var line = new LogMessage(level, message, stackTrace);
        // The first 500 messages fill the ring with _start at 0; message 501 replaces entry 0 and
        // moves _start to 1.
        if (_count < Capacity)
        {
            _lines[(_start + _count) % Capacity] = line;
            _count++;
        }
        else
        {
            _lines[_start] = line;
            _start = (_start + 1) % Capacity;
        }
        switch (level)
        {
            case LogLevel.Plain:
                _plainCount++;
                break;
            case LogLevel.Warning:
                _warningCount++;
                break;
            default:
                _errorCount++;
                break;
        }
    }

    private static Vector4 ColorOf(LogLevel level) => level switch
    {
        LogLevel.Plain => PlainColor,
        LogLevel.Warning => WarningColor,
        _ => ErrorColor,
    };
}
