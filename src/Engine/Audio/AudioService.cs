using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sounds of a run: the application registers its clips by name and asks for them by name; the service applies the
/// master volume and the mute and hands what is let through to the backend (a window's sound device). A headless host has
/// no backend: nothing plays, and the last requests stay readable in <see cref="Requests"/> either way, so tests can see
/// what was asked and what was let through.
/// </summary>
public sealed class AudioService : IRuntimeService
{
    /// <summary>How many of the latest requests <see cref="Requests"/> keeps.</summary>
    public const int RequestsKept = 64;

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly List<SoundRequest> _requests = new(RequestsKept);
    private IAudioBackend? _backend;
    private float _volume = 1f;
    private float _musicVolume = 0.5f;
    private bool _muted;

    /// <summary>Plays the sounds; null (headless) plays nothing. Clips registered before are loaded into a new backend.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            if (value is null)
                return;
            foreach (var clip in _clips.Values)
                value.Load(clip);
            if (Music is not null)
                value.PlayMusic(_clips[Music], EffectiveMusicVolume);
        }
    }

    /// <summary>Master volume from 0 to 1 for every sound and the music.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Check(value, nameof(Volume));
            _backend?.SetMusicVolume(EffectiveMusicVolume);
        }
    }

    /// <summary>The music's own volume from 0 to 1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Check(value, nameof(MusicVolume));
            _backend?.SetMusicVolume(EffectiveMusicVolume);
        }
    }

    /// <summary>Muted, no sound is let through and the music goes quiet (it keeps its place and comes back when unmuted).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend?.SetMusicVolume(EffectiveMusicVolume);
        }
    }

    /// <summary>The sound every button and toggle makes when clicked; null makes none.</summary>
    public string? ClickSound { get; set; }

    /// <summary>The name of the music playing, or null.</summary>
    public string? Music { get; private set; }

    /// <summary>The latest requests, oldest first (at most <see cref="RequestsKept"/>).</summary>
    public IReadOnlyList<SoundRequest> Requests => _requests;

    private float EffectiveMusicVolume => _muted ? 0f : _volume * _musicVolume;

    public void Attach(EngineRuntime runtime)
    {
        runtime.Trace.Register("audio.muted", () => _muted);
        runtime.Trace.Register("audio.music", () => Music);
    }

    public bool Has(string name) => _clips.ContainsKey(name);

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Register(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
        _backend?.Load(clip);
    }

    /// <summary>
    /// Plays the named sound once, unless muted. An unknown name plays nothing and is logged once.
    /// </summary>
    /// <param name="volume">0 to 1, under the master volume.</param>
    /// <param name="pitch">1 as made; above 1 higher (and shorter).</param>
    /// <returns>True when the sound was let through to the backend (or would have been, headless).</returns>
    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (_unknownReported.Add(name))
                Log.Warning($"Audio: no sound named '{name}'; known: {string.Join(", ", _clips.Keys.Order(StringComparer.Ordinal))}.");
            return false;
        }
        var played = !_muted && _volume > 0f && volume > 0f;
        Remember(new SoundRequest(name, volume, pitch, Time.FrameCount, played));
        if (played)
            _backend?.Play(clip, Math.Clamp(volume, 0f, 1f) * _volume, Math.Clamp(pitch, 0.25f, 4f));
        return played;
    }

    /// <summary>Plays the named clip as the music, looped; the music already playing stops.</summary>
    public void PlayMusic(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
            throw new ArgumentException($"No sound named '{name}' to play as music.", nameof(name));
        if (Music == name)
            return;
        Music = name;
        _backend?.PlayMusic(clip, EffectiveMusicVolume);
    }

    public void StopMusic()
    {
        Music = null;
        _backend?.StopMusic();
    }

    /// <summary>Plays <see cref="ClickSound"/>, if any (buttons and toggles call it on a click).</summary>
    public void PlayClick()
    {
        if (ClickSound is { } name)
            Play(name);
    }

    private void Remember(SoundRequest request)
    {
        if (_requests.Count == RequestsKept)
            _requests.RemoveAt(0);
        _requests.Add(request);
    }

    private static float Check(float value, string name)
    {
        if (!float.IsFinite(value) || value is < 0f or > 1f)
            throw new ArgumentOutOfRangeException(name, value, "A volume goes from 0 to 1.");
        return value;
    }
}
