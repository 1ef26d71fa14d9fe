using Engine.Audio;
using Engine.Core;

/// <summary>
/// Whether the game is paused: a pause stops game time (the time scale goes to 0, so physics, the character, routines,
/// animations and delayed actions all stand still) and quietens the music; resuming gives the time scale back as it was.
/// </summary>
public static class GamePause
{
    /// <summary>The music's volume while paused, under its usual one.</summary>
    public const float PausedMusicVolume = 0.2f;

    private static float _scaleBefore = 1f;
    private static float _musicBefore = 0.5f;

    static GamePause() => StaticState.RegisterReset(static () => IsPaused = false);

    public static bool IsPaused { get; private set; }

    public static void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        var audio = Audio.Service;
        _musicBefore = audio.MusicVolume;
        audio.MusicVolume = Math.Min(_musicBefore, PausedMusicVolume);
        Log.Info("Game: paused.");
    }

    public static void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        Time.TimeScale = _scaleBefore;
        Audio.Service.MusicVolume = _musicBefore;
        Log.Info("Game: resumed.");
    }
}
