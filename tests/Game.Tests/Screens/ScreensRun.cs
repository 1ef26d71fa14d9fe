using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Flow;
using Modules.UI;

namespace Game.Tests.Screens;

using PanelManager = global::Modules.UI.UI;

/// <summary>
/// The shipped game scene in a headless host from a fresh data folder, with a player's hand: taps go to the middle of a
/// control's rectangle on the screen, through the pointer, so a control that is hidden, covered or moved is missed.
/// </summary>
internal sealed class ScreensRun : IDisposable
{
    private readonly GameSceneRun _scene;

    /// <param name="beforeStart">Runs after the scene is loaded and before its first frame (saved values, flags).</param>
    /// <param name="frameTime">Real seconds of each frame, from the first one on.</param>
    public ScreensRun(Action? beforeStart = null, double frameTime = 1.0 / 60.0)
    {
        _scene = new GameSceneRun();
        Host.FrameTime = frameTime;
        beforeStart?.Invoke();
        Host.Step();
    }

    public HeadlessHost Host => _scene.Host;

    /// <summary>A <c>beforeStart</c> for runs that need development behaviour (what <c>--dev</c> gives).</summary>
    public static void Development() => EngineRuntime.Current.App.IsDevelopmentBuild = true;

    public GameManager Manager => GameManager.Instance!;

    public PanelId Panel => (PanelId)PanelManager.Instance!.CurrentPanelId;

    public string AnalyticsFile => Path.Combine(DataFolder.Path, AnalyticsFileSink.FolderName, AnalyticsFileSink.FileName);

    /// <summary>The first active object of this name (the controls and labels of the screen in front have unique names).</summary>
    public static SceneObject Find(string name) => Scenes.FindByName(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public static string TextOf(string name) => Find(name).GetComponentInChildren<ScreenText>()!.Text;

    /// <summary>Where a player's finger goes for this control: the middle of its rectangle, in pixels from the top left.</summary>
    public static Vector2 TapPoint(string name)
    {
        var rect = Find(name).GetComponent<RectTransform>()!.ScreenRect;
        var middle = rect.Min + (rect.Size * 0.5f);
        return new Vector2(middle.X, Input.ScreenHeight - middle.Y);
    }

    /// <summary>A short press and release at the control's place.</summary>
    public void Tap(string name)
    {
        var point = TapPoint(name);
        Host.PointerDown(point.X, point.Y);
        Host.RunFrames(3);
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Taps to play and holds the pointer without steering, down the middle of the road, until a result screen opens or <paramref name="maxFrames"/> have run.</summary>
    public void TapAndHoldUntilAResult(int maxFrames)
    {
        Tap("TapToPlay");
        Host.PointerDown(Input.ScreenWidth * 0.5f, Input.ScreenHeight * 0.7f);
        for (var frame = 0; frame < maxFrames && Panel == PanelId.GamePlayPanel; frame++)
            Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Raises one of the current character's own events (OnDead, OnWin) as the character would.</summary>
    public void RaiseCharacterEvent(string name) => GameManagerRig.RaisePlayerEvent(Manager.PlayerHandler!, name);

    /// <summary>Every line of the analytics file, parsed.</summary>
    public List<JsonElement> AnalyticsLines() =>
        File.Exists(AnalyticsFile) ? [.. File.ReadLines(AnalyticsFile).Select(line => JsonDocument.Parse(line).RootElement.Clone())] : [];

    /// <summary>A line's parameters in their order, values as written.</summary>
    public static List<(string Key, object Value)> Parameters(JsonElement line) =>
        [.. line.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.Number ? (object)p.Value.GetInt32() : p.Value.GetString()!))];

    public void Dispose() => _scene.Dispose();
}
