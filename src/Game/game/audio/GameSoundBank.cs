using Engine.Audio;

/// <summary>
/// The game's sounds by name, made once per process at first use (nothing is read from disk): the moments of a run, the
/// screens, the buttons, and a soft music loop.
/// </summary>
public static partial class GameSoundBank
{
    public const string Pickup = "pickup";
    public const string Hit = "hit";
    public const string GlassBreak = "glass-break";
    public const string Splash = "splash";
    public const string TakeOff = "take-off";
    public const string Landing = "landing";
    public const string LevelUp = "level-up";
    public const string Finish = "finish";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Tap = "tap";
    public const string Music = "music";

    public const int SampleRate = 44100;

    private static readonly Lazy<IReadOnlyList<SoundClip>> AllClips = new(Make);

    private static readonly Lazy<IReadOnlyList<SoundClip>> SilentClips = new(MakeSilent);

    /// <summary>Every clip, made on first use.</summary>
    public static IReadOnlyList<SoundClip> Clips => AllClips.Value;

    /// <summary>
    /// The same names, each one silent sample long: what a run without a sound device registers, so that every request
    /// is still taken and recorded while nothing spends a second of start-up making sounds no one hears.
    /// </summary>
    public static IReadOnlyList<SoundClip> Silent => SilentClips.Value;

    private static IReadOnlyList<SoundClip> MakeSilent() =>
        [.. new[] { Pickup, Hit, GlassBreak, Splash, TakeOff, Landing, LevelUp, Finish, Win, Lose, Tap, Music }
            .Select(name => new SoundClip(name, new float[1], SampleRate))];

    private static IReadOnlyList<SoundClip> Make() =>
    [
        new(Pickup, MakePickup(), SampleRate),
        new(Hit, MakeHit(), SampleRate),
        new(GlassBreak, MakeGlassBreak(), SampleRate),
        new(Splash, MakeSplash(), SampleRate),
        new(TakeOff, MakeTakeOff(), SampleRate),
        new(Landing, MakeLanding(), SampleRate),
        new(LevelUp, MakeLevelUp(), SampleRate),
        new(Finish, MakeFinish(), SampleRate),
        new(Win, MakeWin(), SampleRate),
        new(Lose, MakeLose(), SampleRate),
        new(Tap, MakeTap(), SampleRate),
        new(Music, MakeMusic(), SampleRate),
    ];

    /// <summary>The frequency of a note by its MIDI number (69 is the A at 440 Hz).</summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
