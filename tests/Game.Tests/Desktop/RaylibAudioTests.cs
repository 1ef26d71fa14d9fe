/*
 * Plays music and two effects through the Raylib backend inside a headless host, and passes with
 * or without a sound device.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace Game.Tests.Desktop;

public sealed class RaylibAudioTests
{
    [Fact]
    public void TheGamesSounds_OpenAndPlayThroughRaylib_AndWithoutASoundDevice_RunSilentWithOneLogLine()
    {
        using var host = new HeadlessHost();
        using var backend = new RaylibAudio();
        var audio = host.Runtime.Service<AudioService>();
        audio.Backend = backend;
        GameAudio.StartMusic();
        backend.ReportDevice();
        // The second report must add no second log line.
        backend.ReportDevice();

        GameAudio.Pickup(0.5f);
        GameAudio.GlassBreak();
        host.RunFrames(3);
        backend.Update();
        audio.Muted = true;
        audio.StopMusic();

        Assert.All(audio.Requests, request => Assert.True(request.Played));
        // Only Pickup and GlassBreak count as requests; starting the music adds none.
        Assert.Equal(2, audio.Requests.Count);
        var lines = host.LogCapture.Messages.Count(m => m.Message.StartsWith("Audio: no sound device", StringComparison.Ordinal));
        // The expected count follows the machine: no line with a device, one without.
        Assert.Equal(backend.IsReady ? 0 : 1, lines);
    }
}
