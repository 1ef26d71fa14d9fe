using Engine.Audio;
using Engine.Core;
using Modules.Saves;

/// <summary>
/// The game's side of the audio service: its sounds are registered in the runtime's service on first use, the saved
/// <c>SoundSetting</c> (1 on, 0 off) mutes and unmutes it, buttons and toggles tap, and each moment of a run has its call.
/// </summary>
public static class GameAudio
{
    /// <summary>How far above its own pitch the pickup plays with a full glass (an empty one plays as made).</summary>
    public const float PickupPitchRise = 0.6f;

    /// <summary>Registers the sounds in the current runtime's service (once) and follows the saved sound setting.</summary>
    public static AudioService Install()
    {
        var service = Audio.Service;
        if (service.Has(GameSoundBank.Music))
            return service;
        var heard = service.Backend is { IsReady: true };
        foreach (var clip in heard ? GameSoundBank.Clips : GameSoundBank.Silent)
            service.Register(clip);
        service.ClickSound = GameSoundBank.Tap;
        service.Muted = Saves.SoundSetting.Value == 0;
        Saves.SoundSetting.OnChanged += static value => Audio.Service.Muted = value == 0;
        return service;
    }

    /// <summary>Starts the soft music loop (silent while sound is off).</summary>
    public static void StartMusic() => Install().PlayMusic(GameSoundBank.Music);

    /// <summary>A pickup: the fuller the glass (<paramref name="fluidLevel"/> from 0 to 1), the higher the note.</summary>
    public static void Pickup(float fluidLevel) => Play(GameSoundBank.Pickup, 0.8f, 1f + (PickupPitchRise * Math.Clamp(fluidLevel, 0f, 1f)));

    public static void Hit() => Play(GameSoundBank.Hit, 0.9f);

    public static void GlassBreak() => Play(GameSoundBank.GlassBreak);

    public static void Splash() => Play(GameSoundBank.Splash);

    public static void TakeOff() => Play(GameSoundBank.TakeOff, 0.8f);

    public static void Landing() => Play(GameSoundBank.Landing, 0.8f);

    public static void LevelUp() => Play(GameSoundBank.LevelUp, 0.8f);

    public static void Finish() => Play(GameSoundBank.Finish);

    public static void Win() => Play(GameSoundBank.Win);

    public static void Lose() => Play(GameSoundBank.Lose);

    /// <summary>Plays a sound of the game's bank, with a little variation of pitch so that repeats do not sound stamped.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        var service = Install();
        service.Muted = Saves.SoundSetting.Value == 0;
        var wobble = 1f + (((Time.FrameCount * 7919) % 41) - 20) * 0.0008f;
        service.Play(name, volume, pitch * wobble);
    }
}
