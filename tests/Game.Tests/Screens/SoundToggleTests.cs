/*
 * Checks the sound setting from the start screen's toggle through to the stored preferences and
 * the audio service. Taps go through ScreensRun, and StoredSoundSetting reads the file back, so a
 * value kept only in memory would be noticed. The sounds themselves are judged by the service's
 * list of requests, each with a name, a pitch and whether it was let through.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Modules.Saves;

namespace Game.Tests.Screens;

public sealed class SoundToggleTests
{
    [Fact]
    public void TheStartScreensToggle_StoresSoundSetting_AndMutesTheSoundsAndTheMusic()
    {
        using var run = new ScreensRun();
        Assert.Equal(SoundToggle.OnText, ScreensRun.TextOf("SoundToggle"));
        Assert.False(Audio.Service.Muted);
        Assert.Equal(GameSoundBank.Music, Audio.Service.Music);

        run.Tap("SoundToggle");
        Assert.Equal(0, Saves.SoundSetting.Value);
        Assert.Equal(0, StoredSoundSetting());
        Assert.Equal(SoundToggle.OffText, ScreensRun.TextOf("SoundToggle"));
        Assert.True(Audio.Service.Muted);
        // The tap on the toggle must not also count as a tap to play.
        Assert.Equal(global::Modules.UI.PanelId.StartPanel, run.Panel);

        run.Tap("SoundToggle");
        Assert.Equal(1, StoredSoundSetting());
        Assert.Equal(SoundToggle.OnText, ScreensRun.TextOf("SoundToggle"));
        Assert.False(Audio.Service.Muted);
        Assert.All(Audio.Service.Requests, request => Assert.Equal(GameSoundBank.Tap, request.Name));
    }

    [Fact]
    public void TheToggle_ShowsTheStoredSetting_WhenTheScreenComesUp()
    {
        // The value is set before the first frame, so the label and the muting must come from the
        // setting, not from a tap.
        using var run = new ScreensRun(beforeStart: () => Saves.SoundSetting.Value = 0);
        Assert.Equal(SoundToggle.OffText, ScreensRun.TextOf("SoundToggle"));
        Assert.True(Audio.Service.Muted);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void APickup_IsLetThroughOnlyWithSoundOn_AndItsPitchRisesWithTheFluid(int soundSetting, bool played)
    {
        using var run = new ScreensRun(beforeStart: () => Saves.SoundSetting.Value = soundSetting);
        run.Tap("TapToPlay");
        var host = run.Host;

        var pitches = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Each press of the S test key causes one pickup, and 40 frames pass before the newest
            // pickup request is read.
            host.PressKey(Key.S);
            host.RunFrames(40);
            var request = Audio.Service.Requests.Last(r => r.Name == GameSoundBank.Pickup);
            // With sound off the request is still recorded, only not played, so the rising pitch
            // can be checked in both rows.
            Assert.Equal(played, request.Played);
            pitches.Add(request.Pitch);
        }
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], $"pitches {string.Join(", ", pitches)}");
    }

    /// <summary>
    /// The file is read right after a tap, with no shutdown in between, so the toggle has to save
    /// at once.
    /// </summary>
    private static int StoredSoundSetting()
    {
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder.Path, "preferences.json"))).RootElement;
        return stored.GetProperty(Saves.SoundSettingKey).GetInt32();
    }
}
