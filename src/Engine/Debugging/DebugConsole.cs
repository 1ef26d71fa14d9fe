using System.Text;
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>
/// The in-game debug console: an ImGui window with tabs, opened on a tab (after its entry code when one is asked for),
/// run in the read-input phase of every frame while it shows. It runs its ImGui frames headless; a desktop backend draws
/// what <see cref="DrawData"/> holds and may feed it the window's own devices through <see cref="Input"/>.
/// While it shows, <see cref="DebugConsoleState.IsPanelOpen"/> is true, and the pointer over it does not reach the screen UI.
/// </summary>
public sealed partial class DebugConsole : IRuntimeService, IEngineSystem, IDisposable
{
    /// <summary>The trace source that tells what the console shows: "closed", "code" or "open".</summary>
    public const string TraceName = "debug.console";

    /// <summary>The key that opens and closes the console (asking for the code first).</summary>
    public const Key ToggleKey = Key.F1;

    private readonly List<IDebugConsoleTab> _tabs = [];
    private readonly List<byte[]> _tabLabels = [];
    private readonly List<string?> _failedTabs = [];
    private readonly IDebugConsoleInput _engineInput = new EngineConsoleInput();
    private IntPtr _context;
    private EngineRuntime? _runtime;
    private byte[] _entryCode = [];
    private bool _codeAccepted;
    private int _selectedTab;
    private int _requestedTab = -1;
    private int _shownTab = -1;
    private bool _hasPicture;

    /// <param name="fontPath">A TrueType font with Latin and Cyrillic glyphs; null or a missing file falls back to ImGui's own (Latin only).</param>
    /// <param name="fontSize">The font's height in pixels.</param>
    public DebugConsole(string? fontPath, float fontSize = 16f)
    {
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        ConfigureContext(fontPath, fontSize);
    }

    /// <summary>The current runtime's console, or null where none is installed (the game without --dev).</summary>
    public static DebugConsole? Current =>
        EngineRuntime.CurrentOrNull is { } runtime && runtime.TryGetService<DebugConsole>(out var console) ? console : null;

    public DebugConsoleMode Mode { get; private set; }

    public IReadOnlyList<IDebugConsoleTab> Tabs => _tabs;

    /// <summary>The tab shown (or to be shown when the console opens next).</summary>
    public int SelectedTab
    {
        get => _selectedTab;
        set
        {
            if (value < 0 || value >= _tabs.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The debug console has {_tabs.Count} tabs (0 to {_tabs.Count - 1}); select one of those.");
            _selectedTab = value;
            if (Mode != DebugConsoleMode.Closed)
                _requestedTab = value;
        }
    }

    /// <summary>Where the console's input comes from; null uses the engine's input (pointer and keys).</summary>
    public IDebugConsoleInput? Input { get; set; }

    /// <summary>True once the entry code was entered right; it is not asked again while this console lives.</summary>
    public bool IsCodeAccepted => _codeAccepted;

    /// <summary>The console's ImGui context (a backend makes it current to read the font atlas and the draw data).</summary>
    public IntPtr Context => _context;

    /// <summary>True when the last frame built a picture to draw: the console shows and has run at least once since it opened.</summary>
    public bool HasPicture => _hasPicture && Mode != DebugConsoleMode.Closed;

    /// <summary>What the last frame built; read only while <see cref="HasPicture"/> and with <see cref="Context"/> current.</summary>
    public ImDrawDataPtr DrawData => ImGui.GetDrawData();

    /// <summary>The code asked for before the console opens; empty asks for none. Comes from the game's content, never from code.</summary>
    public void SetEntryCode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        _entryCode = Encoding.UTF8.GetBytes(code);
    }

    public void AddTab(IDebugConsoleTab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        for (var i = 0; i < _tabs.Count; i++)
            if (_tabs[i].Title == tab.Title)
                throw new ArgumentException($"The debug console already has a tab titled \"{tab.Title}\"; give each tab its own title.", nameof(tab));
        _tabs.Add(tab);
        _tabLabels.Add(ConsoleText.Label(tab.Title));
        _failedTabs.Add(null);
    }

    /// <summary>Opens the console on <paramref name="tab"/>; with <paramref name="requireCode"/> it asks for the entry code first, unless that was entered right before.</summary>
    public void Open(int tab, bool requireCode)
    {
        if (tab < 0 || tab >= _tabs.Count)
            throw new ArgumentOutOfRangeException(nameof(tab), tab, $"The debug console has {_tabs.Count} tabs (0 to {_tabs.Count - 1}); open one of those.");
        _selectedTab = tab;
        _requestedTab = tab;
        _shownTab = -1;
        var wasClosed = Mode == DebugConsoleMode.Closed;
        Mode = requireCode && !_codeAccepted && _entryCode.Length > 0 ? DebugConsoleMode.Code : DebugConsoleMode.Open;
        if (wasClosed)
            _hasPicture = false;
        if (Mode == DebugConsoleMode.Code)
            ClearCode();
        DebugConsoleState.IsPanelOpen = true;
    }

    /// <summary>Opens on the tab shown last (asking for the code) or closes, as the toggle key does.</summary>
    public void Toggle()
    {
        if (Mode == DebugConsoleMode.Closed)
            Open(_selectedTab, requireCode: true);
        else
            Close();
    }

    public void Close()
    {
        Mode = DebugConsoleMode.Closed;
        _hasPicture = false;
        DebugConsoleState.IsPanelOpen = false;
        if (_runtime is not null)
            _runtime.Input.PointerCaptured = false;
    }

    public void Attach(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        runtime.AddSystem(FramePhase.ReadInput, this);
        runtime.Trace.Register(TraceName, () => ModeName(Mode));
    }

    public void Run(FramePhase phase)
    {
        var runtime = _runtime!;
        if (runtime.Input.WentDown(ToggleKey))
            Toggle();
        if (Mode == DebugConsoleMode.Closed || _tabs.Count == 0)
        {
            runtime.Input.PointerCaptured = false;
            return;
        }
        RunImGuiFrame(runtime);
    }

    public static string ModeName(DebugConsoleMode mode) => mode switch
    {
        DebugConsoleMode.Code => "code",
        DebugConsoleMode.Open => "open",
        _ => "closed",
    };

    public void Dispose()
    {
        if (_context == IntPtr.Zero)
            return;
        _runtime?.Trace.Unregister(TraceName);
        _runtime?.RemoveSystem(FramePhase.ReadInput, this);
        foreach (var tab in _tabs)
            (tab as IDisposable)?.Dispose();
        ImGui.DestroyContext(_context);
        _context = IntPtr.Zero;
        DebugConsoleState.IsPanelOpen = false;
    }
}
