using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The audio service's backend through raylib's audio: each clip becomes a sound with a few aliases (so that a clip can
/// overlap itself), and the music is streamed from its clip in a loop without a gap. A machine without a sound device
/// (CI, Xvfb) opens none: <see cref="ReportDevice"/> says so once in the log, and nothing plays.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Voices = 4;
    private const int StreamFrames = 8192;

    private readonly Dictionary<SoundClip, Voice> _voices = [];
    private readonly short[] _streamBuffer = new short[StreamFrames];
    private AudioStream _stream;
    private bool _streamLoaded;
    private SoundClip? _music;
    private int _musicPosition;
    private bool _disposed;
    private bool _reported;

    public RaylibAudio()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Says once in the log that there is no sound device (after the application has set its log up).</summary>
    public void ReportDevice()
    {
        if (IsReady || _reported)
            return;
        _reported = true;
        Log.Info("Audio: no sound device; the game runs silent.");
    }

    public bool IsReady { get; }

    public void Load(SoundClip clip)
    {
        if (!IsReady || _voices.ContainsKey(clip))
            return;
        var samples = ToPcm(clip.Samples);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            var voice = new Voice(new Sound[Voices]);
            voice.Sounds[0] = sound;
            for (var i = 1; i < Voices; i++)
                voice.Sounds[i] = Raylib.LoadSoundAlias(sound);
            _voices[clip] = voice;
        }
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (!IsReady)
            return;
        if (!_voices.TryGetValue(clip, out var voice))
        {
            Load(clip);
            voice = _voices[clip];
        }
        var sound = voice.Sounds[voice.Next];
        voice.Next = (voice.Next + 1) % Voices;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(SoundClip clip, float volume)
    {
        if (!IsReady)
            return;
        if (!_streamLoaded)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            _streamLoaded = true;
        }
        _music = clip;
        _musicPosition = 0;
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.PlayAudioStream(_stream);
        Update();
    }

    public void SetMusicVolume(float volume)
    {
        if (_streamLoaded)
            Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void StopMusic()
    {
        _music = null;
        if (_streamLoaded)
            Raylib.StopAudioStream(_stream);
    }

    /// <summary>Refills the music stream's spent buffers; called once a window frame.</summary>
    public void Update()
    {
        if (_music is null || !_streamLoaded)
            return;
        var samples = _music.Samples;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < StreamFrames; i++)
            {
                _streamBuffer[i] = ToPcm(samples[_musicPosition]);
                _musicPosition = (_musicPosition + 1) % samples.Length;
            }
            fixed (short* data = _streamBuffer)
                Raylib.UpdateAudioStream(_stream, data, StreamFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsReady)
            return;
        if (_streamLoaded)
            Raylib.UnloadAudioStream(_stream);
        foreach (var voice in _voices.Values)
        {
            for (var i = Voices - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(voice.Sounds[i]);
            Raylib.UnloadSound(voice.Sounds[0]);
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    private static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private sealed class Voice(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
