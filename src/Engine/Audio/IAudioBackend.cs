namespace Engine.Audio;

/// <summary>What plays the sounds the audio service lets through: a window's sound device. Without one nothing plays.</summary>
public interface IAudioBackend
{
    /// <summary>A sound device is open; when false every call plays nothing.</summary>
    bool IsReady { get; }

    /// <summary>Prepares a clip for playing (called once per clip, before it is first played).</summary>
    void Load(SoundClip clip);

    /// <param name="volume">0 to 1, the master volume already applied.</param>
    /// <param name="pitch">1 plays the clip as made; 2 an octave higher and twice as fast.</param>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Plays the clip over and over, without a gap, until <see cref="StopMusic"/> or another music.</summary>
    void PlayMusic(SoundClip clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();
}
