using Engine.Core;
using Modules.Saves;

/// <summary>
/// The hub behaviour: when it first runs the component listens to the four game-wide moments, raises the saved level
/// counters, reports every level start and end to analytics and forwards each moment to the game manager.
/// </summary>
public sealed partial class GameEvents : IOnFirstRun, IOnDestroyed
{
    private const string TraceCoins = "coins";

    public void OnFirstRun()
    {
        OnGameStart += GameStart;
        OnGameWin += GameWin;
        OnGameLose += GameLose;
        OnRestartGame += RestartGame;
        EngineRuntime.Current.Trace.Register(TraceCoins, static () => Saves.SoftCurrency.Value);
    }

    public void OnDestroyed()
    {
        OnGameStart -= GameStart;
        OnGameWin -= GameWin;
        OnGameLose -= GameLose;
        OnRestartGame -= RestartGame;
        EngineRuntime.CurrentOrNull?.Trace.Unregister(TraceCoins);
    }

    private void GameStart()
    {
        SavedCounter.Raise(Saves.LevelCount);
        AnalyticsEvent(EVENT_LEVEL_START);
        GameManager.Instance?.GameStart();
    }

    private void GameWin()
    {
        SavedCounter.Raise(Saves.LevelComplete);
        AnalyticsEventWin(EVENT_LEVEL_COMPLETE, ResultWin);
        GameManager.Instance?.GameWin();
    }

    private void GameLose()
    {
        AnalyticsEventWin(EVENT_LEVEL_COMPLETE, ResultLose);
        GameManager.Instance?.GameLose();
    }

    private void RestartGame() => GameManager.Instance?.RestartGame();
}
