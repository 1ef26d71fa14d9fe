public static partial class GameSoundBank
{
    /// <summary>A drop falling into the glass: a quick rising bloop and a bright glass ping on top.</summary>
    private static float[] MakePickup() => new SoundSynth(SampleRate, 0.7f, seed: 11)
        .Tone(0f, 0.12f, Note(72), Note(84), 0.5f, attack: 0.003f, decay: 0.05f)
        .Bell(0.02f, Note(88), 0.35f, ring: 0.35f)
        .Bell(0.06f, Note(95), 0.15f, ring: 0.25f)
        .Noise(0f, 0.05f, 6000f, 2000f, 0.08f, decay: 0.015f, highPass: 1500f)
        .Finish(0.7f);

    /// <summary>A knock on the glass: a dull thud, a short scrape of noise and a damped clink.</summary>
    private static float[] MakeHit() => new SoundSynth(SampleRate, 0.45f, seed: 23)
        .Tone(0f, 0.25f, 150f, 55f, 0.9f, attack: 0.002f, decay: 0.07f)
        .Noise(0f, 0.12f, 3000f, 400f, 0.45f, decay: 0.035f)
        .Bell(0.005f, Note(79), 0.2f, ring: 0.09f)
        .Finish(0.85f);

    /// <summary>Glass shattering: a crack, a spray of chips dying away, and the thump of the body underneath.</summary>
    private static float[] MakeGlassBreak() => new SoundSynth(SampleRate, 1.4f, seed: 37)
        .Noise(0f, 0.5f, 12000f, 3000f, 0.5f, attack: 0.001f, decay: 0.09f, highPass: 1800f)
        .Shards(0f, 0.6f, 38, 1800f, 7500f, 0.28f)
        .Tone(0f, 0.3f, 110f, 45f, 0.6f, attack: 0.002f, decay: 0.08f)
        .Finish(0.9f);

    /// <summary>Into the water: a wash of noise closing down, with bubbles rising through it.</summary>
    private static float[] MakeSplash() => new SoundSynth(SampleRate, 1.3f, seed: 41)
        .Noise(0f, 1.2f, 5000f, 300f, 0.9f, attack: 0.01f, decay: 0.3f)
        .Noise(0f, 0.15f, 9000f, 4000f, 0.3f, attack: 0.002f, decay: 0.04f, highPass: 2500f)
        .Bubbles(0.1f, 0.9f, 22, 350f, 1100f, 0.18f)
        .Tone(0f, 0.2f, 90f, 50f, 0.5f, attack: 0.003f, decay: 0.06f)
        .Finish(0.85f);

    /// <summary>Thrown by a ramp: a springy rising tone and a whoosh of air.</summary>
    private static float[] MakeTakeOff() => new SoundSynth(SampleRate, 0.55f, seed: 53)
        .Tone(0f, 0.3f, 220f, 660f, 0.45f, attack: 0.01f, decay: 0.12f, bright: 0.4f)
        .Noise(0f, 0.5f, 500f, 4000f, 0.5f, attack: 0.12f, decay: 0.18f, highPass: 300f)
        .Finish(0.75f);

    /// <summary>Back on the road: a soft thud and a little ring of the glass.</summary>
    private static float[] MakeLanding() => new SoundSynth(SampleRate, 0.5f, seed: 59)
        .Tone(0f, 0.22f, 120f, 50f, 0.9f, attack: 0.002f, decay: 0.06f)
        .Noise(0f, 0.1f, 2000f, 300f, 0.35f, decay: 0.03f)
        .Bell(0.01f, Note(84), 0.12f, ring: 0.2f)
        .Finish(0.75f);

    /// <summary>Growing a step: a bright rising sweep and a chord of glass chimes.</summary>
    private static float[] MakeLevelUp() => new SoundSynth(SampleRate, 1.2f, seed: 61)
        .Tone(0f, 0.35f, Note(67), Note(91), 0.25f, attack: 0.02f, decay: 0.2f, bright: 0.3f)
        .Bell(0.12f, Note(84), 0.3f, ring: 0.5f)
        .Bell(0.18f, Note(88), 0.26f, ring: 0.5f)
        .Bell(0.24f, Note(91), 0.24f, ring: 0.6f)
        .Finish(0.75f);

    /// <summary>The finish line: a quick run up a major chord in chimes.</summary>
    private static float[] MakeFinish()
    {
        var synth = new SoundSynth(SampleRate, 1.6f, seed: 67);
        ReadOnlySpan<int> notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
            synth.Bell(i * 0.07f, Note(notes[i]), 0.3f, ring: 0.55f);
        return synth.Shards(0.3f, 0.6f, 12, 4000f, 8000f, 0.06f).Finish(0.8f);
    }

    /// <summary>The win screen: a warm major chord swelling under an arpeggio of chimes.</summary>
    private static float[] MakeWin()
    {
        var synth = new SoundSynth(SampleRate, 2.6f, seed: 71)
            .Pad(0f, 2.5f, [Note(60), Note(64), Note(67), Note(72)], 0.22f, 0.35f)
            .Tone(0f, 2.4f, Note(48), Note(48), 0.25f, attack: 0.05f, decay: 1.2f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            synth.Bell(0.05f + (i * 0.11f), Note(notes[i]), 0.22f, ring: 0.6f);
        return synth.Finish(0.85f);
    }

    /// <summary>The lose screen: three soft notes falling through a minor chord, over a low pad.</summary>
    private static float[] MakeLose()
    {
        var synth = new SoundSynth(SampleRate, 2.4f, seed: 73)
            .Pad(0.1f, 2.2f, [Note(48), Note(55), Note(63)], 0.16f, 0.5f);
        ReadOnlySpan<int> notes = [67, 63, 60];
        for (var i = 0; i < notes.Length; i++)
            synth.Tone(i * 0.32f, 0.9f, Note(notes[i]), Note(notes[i]) * 0.985f, 0.35f, attack: 0.02f, decay: 0.35f, bright: 0.25f);
        return synth.Finish(0.8f);
    }

    /// <summary>A button: a short soft tick with a hint of pitch.</summary>
    private static float[] MakeTap() => new SoundSynth(SampleRate, 0.09f, seed: 79)
        .Tone(0f, 0.06f, 1400f, 1000f, 0.5f, attack: 0.001f, decay: 0.012f)
        .Noise(0f, 0.02f, 8000f, 3000f, 0.2f, attack: 0.0005f, decay: 0.004f, highPass: 2000f)
        .Finish(0.5f);
}
