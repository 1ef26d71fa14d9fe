/*
 * Checks which calls the audio service passes to its backend and what it records or logs itself. A
 * recording backend writes each call as a line of text, so the tests can compare content and
 * order. Clips are registered before the backend is attached, which also shows that the service
 * hands over what it already holds. One test covers single sounds under mute and volume, the other
 * covers music and unknown names.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    [Theory]
    [InlineData(false, 1f, 1f, true)]
    [InlineData(true, 1f, 1f, false)]
    [InlineData(false, 0f, 1f, false)]
    [InlineData(false, 1f, 0f, false)]
    public void ASound_ReachesTheBackend_OnlyUnmutedAndAudible(bool muted, float masterVolume, float volume, bool played)
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        var audio = host.Runtime.Service<AudioService>();
        audio.Register(new SoundClip("ping", [0f, 0.5f, -0.5f], 44100));
        audio.Backend = backend;
        audio.Muted = muted;
        audio.Volume = masterVolume;

        Assert.Equal(played, audio.Play("ping", volume, 1.5f));

        var request = Assert.Single(audio.Requests);
        // The request is recorded even when nothing is played, with the volume as asked for,
        // before the master volume is applied; its last field tells whether it was played.
        Assert.Equal(new SoundRequest("ping", volume, 1.5f, 0, played), request);
        // Calls about music are filtered out, so the list holds the load and, if audible, one play
        // at the product of both volumes.
        Assert.Equal(["load ping", .. played ? new[] { $"play ping {volume * masterVolume} 1.5" } : []], backend.Calls.Where(call => !call.StartsWith("music", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheMusic_GoesQuietWhenMuted_AndComesBackAtItsVolume_AndAnUnknownSoundIsLoggedOnce()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        var audio = host.Runtime.Service<AudioService>();
        audio.Register(new SoundClip("loop", [0.1f, 0.2f], 44100));
        audio.PlayMusic("loop");
        audio.Backend = backend;
        audio.MusicVolume = 0.4f;
        audio.Muted = true;
        audio.Muted = false;
        Assert.False(audio.Play("nothing"));
        Assert.False(audio.Play("nothing"));

        // Music asked for without a backend starts once one is attached, after its clip is loaded
        // and at the 0.5 in force then. Muting sends volume 0 instead of stopping the music, and
        // unmuting sends the 0.4 again.
        Assert.Equal(["load loop", "music loop 0.5", "music volume 0.4", "music volume 0", "music volume 0.4"], backend.Calls);
        Assert.Single(host.LogCapture.Messages, m => m.Level == LogLevel.Warning && m.Message.Contains("no sound named 'nothing'", StringComparison.Ordinal));
        // A name that is not registered makes Play return false and leaves no request behind.
        Assert.Empty(audio.Requests);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public bool IsReady => true;

        public void Load(SoundClip clip) => Calls.Add($"load {clip.Name}");

        public void Play(SoundClip clip, float volume, float pitch) => Calls.Add($"play {clip.Name} {volume} {pitch}");

        public void PlayMusic(SoundClip clip, float volume) => Calls.Add($"music {clip.Name} {volume}");

        public void SetMusicVolume(float volume) => Calls.Add($"music volume {volume}");

        public void StopMusic() => Calls.Add("stop music");
    }
}
