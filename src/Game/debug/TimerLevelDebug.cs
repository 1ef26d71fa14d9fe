using System.Globalization;
using Engine.Core;
using Engine.Ui;

/// <summary>
/// Measures on real time how long the current level has been played and shows it as minutes, seconds and tenths, yellow
/// from 26 s and red from 35 s. The text is shown in development builds only; the count runs in every build, since the
/// component sits on an object of its own above the text. When a level ends it logs the level's name and time.
/// </summary>
public sealed partial class TimerLevelDebug : Component, IOnFirstRun, IEveryFrame, IOnDestroyed
{
    public const string TextFormat = "{0:0}:{1:00}:{2:0}";

    private const int YellowFromSeconds = 26;
    private const int RedFromSeconds = 35;

#pragma warning disable IDE0044, CS0649 // editor-set: filled from the scene
    [EditorSet] private ScreenText _timerText = null!;
#pragma warning restore IDE0044, CS0649

    private float _lastTime;
    private bool _isStartTimer;
    private int _minutes;
    private int _seconds;
    private float _miliseconds;
    private float _timer;
    private int _shownTenths = -1;

    static TimerLevelDebug() => StaticState.RegisterReset(static () => SecondsLevel = 0);

    /// <summary>Whole seconds of the current or last level, shared by every timer; the level's time in analytics.</summary>
    public static int SecondsLevel { get; private set; }

    /// <summary>The overlay's text for the values of the last frame, whether or not the text is shown.</summary>
    public string CurrentText => string.Format(CultureInfo.InvariantCulture, TextFormat, _minutes, _seconds, _miliseconds);

    public void OnFirstRun()
    {
        _timerText.SceneObject.SetActive(Application.IsDevelopmentBuild);
        _lastTime = Time.RealTime;
        GameEvents.OnGameStart += OnTimeStart;
        GameEvents.OnGameWin += OnTimeEnd;
        GameEvents.OnGameLose += OnTimeEnd;
        GameEvents.OnRestartGame += OnTimeEnd;
        RegisterTrace();
    }

    public void OnDestroyed()
    {
        GameEvents.OnGameStart -= OnTimeStart;
        GameEvents.OnGameWin -= OnTimeEnd;
        GameEvents.OnGameLose -= OnTimeEnd;
        GameEvents.OnRestartGame -= OnTimeEnd;
        UnregisterTrace();
    }

    public void EveryFrame()
    {
        if (!_isStartTimer)
            return;
        _timer = Time.RealTime - _lastTime;
        _minutes = (int)MathF.Floor(_timer / 60f);
        _seconds = (int)MathF.Floor(_timer - (_minutes * 60));
        _miliseconds = MathF.Floor((_timer * 10f) - (((_minutes * 60) + _seconds) * 10));
        SecondsLevel = _seconds + (_minutes * 60);
        if (SecondsLevel >= RedFromSeconds)
            _timerText.Color = Color.Red;
        else if (SecondsLevel >= YellowFromSeconds)
            _timerText.Color = Color.Yellow;
        ShowText();
    }

    private void OnTimeStart()
    {
        _isStartTimer = true;
        _lastTime = Time.RealTime;
        _shownTenths = -1;
        _timerText.Color = Color.White;
    }

    private void OnTimeEnd()
    {
        Quorvex.Utils.Console.Print("Game Timer: " + LoggedLevelName(Scenes.FindWithTag(GameManager.LevelTag)) + " " + CurrentText);
        SecondsLevel = _seconds + (_minutes * 60);
        _isStartTimer = false;
        _lastTime = Time.RealTime;
    }

    /// <summary>
    /// The level name of the log line: the name less the copy suffix's <see cref="SceneObject.CopySuffix"/> length; a name
    /// shorter than that is given whole; with no level, the empty text.
    /// </summary>
    public static string LoggedLevelName(SceneObject? level)
    {
        if (level is null)
            return "";
        var name = level.Name;
        var suffix = SceneObject.CopySuffix.Length;
        return name.Length < suffix ? name : name[..^suffix];
    }

    /// <summary>Writes the text only when it is shown and its tenths changed, so a hidden overlay costs no text at all.</summary>
    private void ShowText()
    {
        var tenths = (SecondsLevel * 10) + (int)_miliseconds;
        if (tenths == _shownTenths || !_timerText.SceneObject.ActiveInHierarchy)
            return;
        _shownTenths = tenths;
        _timerText.Text = CurrentText;
    }
}
