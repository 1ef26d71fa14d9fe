using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Modules.UI;

namespace Game.Tests.Modules.UI;

using PanelManager = global::Modules.UI.UI;

/// <summary>
/// A canvas with a panel manager built in code. Panels are named by letters: A is id 0 … H is id 7, Z is an id no panel
/// has. Canvas panels stand under the canvas (only the initial one active); templates are created on demand; lower-case
/// letters in a list mark destroyable panels.
/// </summary>
internal sealed class PanelStage
{
    public const int UnknownId = 25;

    private PanelStage(PanelManager manager, SceneObject canvas, PanelLog log)
    {
        Manager = manager;
        Canvas = canvas;
        Log = log;
    }

    public PanelManager Manager { get; }

    public SceneObject Canvas { get; }

    public PanelLog Log { get; }

    public static int Id(char letter) => letter == 'Z' ? UnknownId : char.ToUpperInvariant(letter) - 'A';

    public static string Letter(int id) => id == UnknownId ? "Z" : ((char)('A' + id)).ToString();

    public static PanelStage Build(HeadlessHost host, char initial = 'A', string canvasPanels = "ABC", string templates = "Cde",
        int maxCountHistory = 2, float hideSeconds = 0f)
    {
        var log = new PanelLog();
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var onCanvas = new List<SceneObject>();
        foreach (var letter in canvasPanels)
        {
            var panel = new SceneObject(letter.ToString().ToUpperInvariant(), canvas.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            AddPanel(panel, letter, log, hideSeconds);
            panel.SetActive(char.ToUpperInvariant(letter) == initial);
            onCanvas.Add(panel);
        }
        var onDemand = new List<SceneObject>();
        foreach (var letter in templates)
        {
            var template = SceneObject.CreateTemplate(letter.ToString().ToUpperInvariant());
            template.AddComponent<RectTransform>().Stretch();
            AddPanel(template, letter, log, hideSeconds);
            onDemand.Add(template);
        }
        var manager = canvas.AddComponent<PanelManager>();
        manager.SetUp(Id(initial), [.. onCanvas], [.. onDemand], maxCountHistory);
        canvas.SetActive(true);
        host.Step();
        log.Lines.Clear();
        return new PanelStage(manager, canvas, log);
    }

    /// <summary>Runs a script of opens (letters) and backs ('&lt;'), one frame after each.</summary>
    public void Run(HeadlessHost host, string script)
    {
        foreach (var op in script)
        {
            if (op == '<')
                Manager.Back();
            else
                Manager.Open(Id(op), null);
            host.Step();
        }
    }

    /// <summary>The stack's ids, bottom first.</summary>
    public string StackText => string.Concat(Manager.Stack.Reverse().Select(p => Letter(p.Id)));

    public string HistoryText => string.Concat(Manager.History.Select(Letter));

    /// <summary>The names of the canvas's active children, in order.</summary>
    public string Visible => string.Join(" ", Canvas.Transform.Children.Where(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name));

    public int LiveCount(char letter) => Canvas.Transform.Children.Count(c => !c.SceneObject.IsDestroyed && c.SceneObject.Name.StartsWith(letter));

    private static void AddPanel(SceneObject target, char letter, PanelLog log, float hideSeconds)
    {
        LoggedPanel panel = char.IsLower(letter) ? target.AddComponent<LoggedDestroyablePanel>() : target.AddComponent<LoggedPanel>();
        panel.SetUp(Id(letter), log, hideSeconds);
    }
}
