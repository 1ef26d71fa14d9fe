using Engine.Core;
using Engine.Ui;

namespace Modules.UI;

/// <summary>
/// The panel manager, on the canvas's scene object. It keeps one panel in front and the panels opened before it on a
/// stack for <see cref="Back"/>, records the latest opened ids, creates panels from templates when no registered panel
/// has the id asked for, and destroys destroyable panels once they are hidden. The first manager created registers
/// itself in <see cref="Instance"/> and keeps its root across scene loads; a later one, while the first is alive, switches
/// its own root off and destroys it without opening anything.
/// </summary>
public sealed partial class UI : Component, IOnCreated
{
    [EditorSet(NamedBy = typeof(PanelId))] private int _initPanelId;
    [EditorSet] private int _maxCountHistory = 2;
    [EditorSet] private SceneObject[] _canvasPanels = [];
    [EditorSet] private SceneObject[] _templatePanels = [];

    private Canvas? _canvas;
    private Stack<IPanel> _stack = new();
    private List<int> _history = [];
    private List<IPanel> _panels = [];

    static UI() => StaticState.RegisterReset(static () => Instance = null);

    public static UI? Instance { get; private set; }

    /// <summary>Raised at the end of every open with the id asked for, whether or not a panel was found.</summary>
    public event Action<int>? OnPanelChanged;

    /// <summary>The id of the panel in front. Fails while no panel has been opened.</summary>
    public int CurrentPanelId
    {
        get
        {
            if (_stack.Count == 0)
                throw new InvalidOperationException($"Panel manager '{Name}' has no open panel: open one first (check the initial panel id).");
            return _stack.Peek().Id;
        }
    }

    public void OnCreated()
    {
        if (Instance is { } registered && registered.SceneObject.IsAlive() && !registered.SceneObject.IsDestroyRequested && registered != this)
        {
            // A second copy of the scene meets the kept manager. What the first kept is its whole root (the canvas with the
            // screens and widgets beside them), so the newcomer's root is the duplicate: it goes dark at once and is
            // destroyed, opening nothing, so none of it shows for the frame that is left, answers the pointer or runs twice.
            var duplicate = Transform.Root.SceneObject;
            if (duplicate == registered.Transform.Root.SceneObject)
                duplicate = SceneObject;
            duplicate.SetActive(false);
            duplicate.Destroy();
            return;
        }
        Instance = this;
        Transform.Root.SceneObject.KeepAcrossSceneLoads();
        Initialize();
    }

    /// <summary>Opens the panel with this id, hiding the current one; <paramref name="dataProvider"/> (may be null) goes to the panel's <see cref="IDataConsumer"/>.</summary>
    public void Open(int id, IDataProvider? dataProvider) => OpenPanel(id, dataProvider);

    /// <summary>Returns to the nearest panel beneath the current one whose id differs from it; with none, nothing happens.</summary>
    public void Back()
    {
        var current = CurrentPanelId;
        foreach (var panel in _stack)
        {
            if (panel.Id == current)
                continue;
            OpenPanel(panel.Id, null);
            return;
        }
    }

    /// <summary>The oldest id in the history: with the bound 2, the id opened before the latest one.</summary>
    public int GetPreviousPanelId()
    {
        if (_history.Count == 0)
            throw new InvalidOperationException($"Panel manager '{Name}' has no history yet: open a panel first.");
        return _history[0];
    }

    /// <summary>Shows a fresh copy of the template with this id outside the stack: no registration, no history, no event.</summary>
    public void CreateSinglePanel(int id, IDataProvider? dataProvider)
    {
        var panel = InstantiatePanel(id);
        if (panel is null)
        {
            Log.Warning($"Panel manager '{Name}' has no panel template with id {id}; nothing is shown. Add a template with this id to the manager's template panels.");
            return;
        }
        if (dataProvider is not null)
            panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        StartRoutine(panel.Show());
    }

    internal IReadOnlyCollection<IPanel> Stack => _stack;

    internal IReadOnlyList<int> History => _history;

    internal IReadOnlyList<IPanel> Panels => _panels;

    /// <summary>Fills the editor-set values, as content does (tests that build the canvas in code, before it is activated).</summary>
    internal void SetUp(int initPanelId, SceneObject[] canvasPanels, SceneObject[] templatePanels, int maxCountHistory = 2)
    {
        _initPanelId = initPanelId;
        _canvasPanels = canvasPanels;
        _templatePanels = templatePanels;
        _maxCountHistory = maxCountHistory;
    }

    private void Initialize()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
        _stack = new Stack<IPanel>();
        _history = [];
        _panels = [];
        foreach (var entry in _canvasPanels)
            if (entry?.GetComponent<IPanel>() is { } panel)
                _panels.Add(panel);
        OpenPanel(_initPanelId, null);
    }

    private void UpdateHistory(int value)
    {
        _history.Add(value);
        if (_history.Count > _maxCountHistory)
            _history.RemoveAt(0);
    }
}
