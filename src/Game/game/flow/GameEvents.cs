using Engine.Core;

/// <summary>
/// The four game-wide moments of a run. Any part of the game may raise or subscribe to them without a reference to any
/// other part; a raiser invokes an event only when it has subscribers. The events outlive every scene object and start
/// empty with each new host.
/// </summary>
public sealed partial class GameEvents : Component
{
    static GameEvents() => StaticState.RegisterReset(ClearGameWideEvents);

    /// <summary>The player starts the level (the start screen's tap to play).</summary>
    public static Action? OnGameStart;

    /// <summary>The level is lost (raised for the character's death).</summary>
    public static Action? OnGameLose;

    /// <summary>The level is won (raised for the character's finish).</summary>
    public static Action? OnGameWin;

    /// <summary>The level is to be rebuilt (the result screens' buttons, the debug restart).</summary>
    public static Action? OnRestartGame;

    private static void ClearGameWideEvents()
    {
        OnGameStart = null;
        OnGameLose = null;
        OnGameWin = null;
        OnRestartGame = null;
    }
}
