using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Player;
using Game.Tests.Screens;
using Modules.Saves;
using Modules.UI;

namespace Game.Tests.Level;

/// <summary>
/// One level of the shipped pool played headless from the start screen: the run taps to play, holds the pointer and
/// either steers along the level's route like a good player or never moves the pointer, until a result screen shows.
/// </summary>
internal sealed class LevelPlayRun : IDisposable
{
    private const float PointerY = 700f;

    /// <summary>How far ahead of the character the pilot reads the route.</summary>
    private const float LookAhead = 1.2f;

    private readonly ScreensRun _run;
    private int _wins;
    private int _losses;

    /// <param name="development">Runs with development behaviour, as <c>--dev</c> gives it.</param>
    public LevelPlayRun(int levelNumber, bool development = false)
    {
        _run = new ScreensRun(() =>
        {
            Saves.LevelComplete.Value = levelNumber - 1;
            EngineRuntime.Current.App.IsDevelopmentBuild = development;
        });
        GameEvents.OnGameWin += CountWin;
        GameEvents.OnGameLose += CountLoss;
    }

    public ScreensRun Screens => _run;

    public PlayerHandler Player => _run.Manager.PlayerHandler!;

    public PlayerHandler.State State => Player.Get<PlayerHandler.State>("state");

    public LevelRoute Route => _run.Manager.Level!.GetComponent<LevelRoute>()!;

    public int Wins => _wins;

    public int Losses => _losses;

    /// <summary>The states the character went through, each once in order of first appearance.</summary>
    public List<PlayerHandler.State> States { get; } = [];

    public float SecondsToResult { get; private set; }

    /// <summary>Every pointer event the run sent, by frame: played again from the start it repeats the run.</summary>
    public List<InputEvent> Script { get; } = [];

    /// <summary>Taps to play, then holds and steers (or holds still) until the win or lose report, at most <paramref name="maxSeconds"/>.</summary>
    public void Play(bool steer, float maxSeconds = 120f)
    {
        var host = _run.Host;
        var tap = ScreensRun.TapPoint("TapToPlay");
        Send(InputEventKind.PointerDown, tap.X, tap.Y);
        host.RunFrames(3);
        Send(InputEventKind.PointerUp, 0f, 0f);
        host.Step();
        var pointerX = Input.ScreenWidth * 0.5f;
        Send(InputEventKind.PointerDown, pointerX, PointerY);
        var start = Time.GameTime;
        while (_wins + _losses == 0 && Time.GameTime - start < maxSeconds)
        {
            if (steer && State is PlayerHandler.State.Move or PlayerHandler.State.Jump)
            {
                var wanted = Route.XAt(Player.Transform.Position.Z + LookAhead);
                var tx = Player.Get<float>("tx");
                var next = Math.Clamp(pointerX + ((wanted - tx) / _run.Manager.PlayerSettings.SideSpeed * Input.ScreenWidth), 0f, Input.ScreenWidth);
                if (MathF.Abs(next - pointerX) > 0.01f)
                    Send(InputEventKind.PointerMove, pointerX = next, PointerY);
            }
            host.Step();
            if (!States.Contains(State))
                States.Add(State);
        }
        SecondsToResult = Time.GameTime - start;
        Send(InputEventKind.PointerUp, 0f, 0f);
        host.Step();
    }

    /// <summary>Feeds one event to the next frame and writes it into <see cref="Script"/>.</summary>
    private void Send(InputEventKind kind, float x, float y)
    {
        var e = new InputEvent(_run.Host.Frame + 1, kind, new Vector2(x, y), Key.None);
        Script.Add(e);
        _run.Host.Input.Queue(e);
    }

    public PanelId Panel => _run.Panel;

    public void Dispose()
    {
        GameEvents.OnGameWin -= CountWin;
        GameEvents.OnGameLose -= CountLoss;
        _run.Dispose();
    }

    private void CountWin() => _wins++;

    private void CountLoss() => _losses++;
}
