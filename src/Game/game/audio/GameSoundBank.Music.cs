public static partial class GameSoundBank
{
    private const float Beat = 0.5f;
    private const int BeatsPerChord = 8;

    /// <summary>
    /// A calm loop of four chords (C major 7, A minor 7, F major 7, G with a sixth), each a soft pad over a low root, with a
    /// sparse arpeggio of glass chimes; made to wrap, so the last chord's tail runs into the first without a seam.
    /// </summary>
    private static float[] MakeMusic()
    {
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64]];
        var chordLength = Beat * BeatsPerChord;
        var synth = new SoundSynth(SampleRate, chordLength * chords.Length, wraps: true, seed: 97);
        ReadOnlySpan<int> pattern = [0, 2, 1, 3, 2, 1, 3, 2];
        Span<float> pad = stackalloc float[4];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * chordLength;
            var chord = chords[c];
            for (var n = 0; n < chord.Length; n++)
                pad[n] = Note(chord[n]);
            synth.Pad(start, chordLength + 1.2f, pad, 0.09f, 1.1f);
            synth.Tone(start, chordLength, Note(chord[0] - 12), Note(chord[0] - 12), 0.16f, attack: 0.08f, decay: 2.2f);
            for (var b = 0; b < BeatsPerChord; b++)
            {
                if (b % 4 == 3 && c % 2 == 1)
                    continue;
                var note = chord[pattern[b]] + 12;
                synth.Bell(start + (b * Beat) + 0.02f, Note(note), 0.05f + (0.02f * synth.Random01()), ring: 0.7f);
            }
        }
        return synth.Finish(0.6f);
    }
}
