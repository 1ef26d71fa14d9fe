using Engine.Core;

/// <summary>
/// The pause screen over a running level: Escape, P or the gamepad's Start pause and resume, and so does losing the
/// window's focus (it only pauses); its buttons resume, or resume and restart the level. Nothing is paused before the run
/// starts or once the character has broken or finished.
/// </summary>
public sealed class PauseMenu : Component, IOnFirstRun, IEveryFrame, IOnDestroyed
{
    public const string TracePaused = "game.paused";

#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private SceneObject _overlay = null!;
#pragma warning restore IDE0044, CS0649

    private bool _wasFocused = true;

    public void OnFirstRun() => EngineRuntime.Current.Trace.Register(TracePaused, static () => GamePause.IsPaused);

    public void EveryFrame()
    {
        var focused = Application.IsFocused;
        var lostFocus = _wasFocused && !focused;
        _wasFocused = focused;
        var asked = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButtons.Start);
        if (GamePause.IsPaused)
        {
            if (asked)
                OnResume();
        }
        else if ((asked || lostFocus) && IsLevelRunning())
        {
            GamePause.Pause();
            _overlay.SetActive(true);
        }
    }

    /// <summary>The resume button.</summary>
    public void OnResume()
    {
        GamePause.Resume();
        _overlay.SetActive(false);
    }

    /// <summary>The restart button: the level is built again from the start screen.</summary>
    public void OnRestart()
    {
        OnResume();
        GameEvents.OnRestartGame?.Invoke();
    }

    public void OnDestroyed() => GamePause.Resume();

    private static bool IsLevelRunning()
    {
        var player = GameManager.Instance?.PlayerHandler;
        return player.IsAlive() && player!.CurrentState is PlayerHandler.State.Move or PlayerHandler.State.Jump or PlayerHandler.State.Fall;
    }
}
