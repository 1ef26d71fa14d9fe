/*
 * Checks the raw samples of the clips in GameSoundBank: a theory holds each listed effect to the
 * same limits, and a separate fact holds the music to a lower peak and a clean loop. Clips are
 * fetched by name with Single, so a missing or doubled name fails before a sample is read. Nothing
 * here plays sound.
 */
namespace Game.Tests.Sound;

public sealed class GameSoundBankTests
{
    public static TheoryData<string> Effects =>
    [
        GameSoundBank.Pickup, GameSoundBank.Hit, GameSoundBank.GlassBreak, GameSoundBank.Splash, GameSoundBank.TakeOff,
        GameSoundBank.Landing, GameSoundBank.LevelUp, GameSoundBank.Finish, GameSoundBank.Win, GameSoundBank.Lose, GameSoundBank.Tap,
    ];

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffect_IsFiniteAudibleAndUnclipped_AndEndsInSilence(string name)
    {
        var clip = GameSoundBank.Clips.Single(c => c.Name == name);

        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(clip.Seconds, 0.05f, 3f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.001f, $"{name} ends on {clip.Samples[^1]} (a click)");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, $"{name} starts on {clip.Samples[0]} (a click)");
    }

    [Fact]
    public void TheMusic_IsASoftLoopThatJoinsWithoutAStep()
    {
        var music = GameSoundBank.Clips.Single(c => c.Name == GameSoundBank.Music).Samples;

        Assert.Equal(16f * GameSoundBank.SampleRate, music.Length);
        Assert.All(music, sample => Assert.True(float.IsFinite(sample)));
        Assert.InRange(music.Max(MathF.Abs), 0.3f, 0.65f);
        // The largest difference between neighbouring samples is the yardstick: the jump from the
        // last sample back to the first may not exceed a step the loop already makes inside
        // itself.
        var largestStep = music.Zip(music.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep, $"the seam steps {MathF.Abs(music[0] - music[^1])}, the loop at most {largestStep}");
    }
}
