using Engine.Core;

namespace Engine.Audio;

/// <summary>The audio service of the current runtime, for game code: play named sounds and the music.</summary>
public static class Audio
{
    public static AudioService Service => EngineRuntime.Current.Service<AudioService>();

    /// <inheritdoc cref="AudioService.Play"/>
    public static bool Play(string name, float volume = 1f, float pitch = 1f) => Service.Play(name, volume, pitch);
}
