/// <summary>
/// The few instruments the game's sounds are made of, written into a buffer of mono samples: tones with a pitch glide and
/// an envelope, glass-like bells (inharmonic partials, the high ones dying first), filtered noise, and a soft pad of
/// detuned voices. Everything added to a buffer wraps round its end when asked, so that a loop joins without a seam.
/// Deterministic: the noise comes from a seeded generator.
/// </summary>
public sealed class SoundSynth(int sampleRate, float seconds, bool wraps = false, uint seed = 1)
{
    private readonly float[] _samples = new float[Math.Max(1, (int)(sampleRate * seconds))];
    private uint _noise = seed == 0 ? 1u : seed;

    public int SampleRate => sampleRate;

    /// <summary>A tone gliding from one frequency to another, with an attack and an exponential decay.</summary>
    /// <param name="bright">0 a pure sine; toward 1 more of the second and third harmonics.</param>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, float amplitude, float attack = 0.005f, float decay = 0f, float bright = 0f)
    {
        var phase = 0.0;
        var count = (int)(length * sampleRate);
        var first = (int)(start * sampleRate);
        var sweeps = fromHz != toHz;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var u = (float)i / count;
            var hz = sweeps ? fromHz * MathF.Pow(toHz / fromHz, u) : fromHz;
            phase += 2.0 * Math.PI * hz / sampleRate;
            var wave = Math.Sin(phase);
            if (bright != 0f) // the overtones only where they sound: the same samples, made without two sines in three
                wave = wave + (bright * 0.5 * Math.Sin(2 * phase)) + (bright * 0.25 * Math.Sin(3 * phase));
            Add(first + i, (float)wave * amplitude * Envelope(t, length, attack, decay));
        }
        return this;
    }

    /// <summary>A struck glass: partials at the ratios of a thin glass, each dying faster the higher it is.</summary>
    public SoundSynth Bell(float start, float hz, float amplitude, float ring = 0.6f)
    {
        ReadOnlySpan<float> ratios = [1f, 2.32f, 4.25f, 6.63f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.22f, 0.1f];
        for (var p = 0; p < ratios.Length; p++)
        {
            var partialHz = hz * ratios[p];
            if (partialHz > sampleRate * 0.45f)
                break;
            Tone(start, ring * 2.5f / (1f + p), partialHz, partialHz, amplitude * levels[p], attack: 0.001f, decay: ring / (1f + (p * 1.5f)));
        }
        return this;
    }

    /// <summary>Noise through a low-pass filter whose corner glides from one frequency to another, with an envelope.</summary>
    /// <param name="highPass">Also take away what is below this corner (0: nothing).</param>
    public SoundSynth Noise(float start, float length, float fromHz, float toHz, float amplitude, float attack = 0.002f, float decay = 0f, float highPass = 0f)
    {
        var count = (int)(length * sampleRate);
        var first = (int)(start * sampleRate);
        float low = 0f, lowForHigh = 0f;
        var highCoefficient = highPass > 0f ? Coefficient(highPass) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var corner = fromHz * MathF.Pow(toHz / fromHz, (float)i / count);
            low += Coefficient(corner) * (NextNoise() - low);
            var sample = low;
            if (highPass > 0f)
            {
                lowForHigh += highCoefficient * (sample - lowForHigh);
                sample -= lowForHigh;
            }
            Add(first + i, sample * amplitude * Envelope(t, length, attack, decay));
        }
        return this;
    }

    /// <summary>A soft chord: each note three slightly detuned voices, fading in and out.</summary>
    public SoundSynth Pad(float start, float length, ReadOnlySpan<float> notesHz, float amplitude, float fade)
    {
        foreach (var hz in notesHz)
            for (var voice = -1; voice <= 1; voice++)
                Swell(start, length, hz * (1f + (voice * 0.0035f)), amplitude / 3f, fade);
        return this;
    }

    /// <summary>A few random glass chips: short bells at random high pitches spread over a time.</summary>
    public SoundSynth Shards(float start, float spread, int count, float lowHz, float highHz, float amplitude)
    {
        for (var i = 0; i < count; i++)
        {
            var at = start + (spread * MathF.Pow(Random01(), 1.6f));
            var hz = lowHz * MathF.Pow(highHz / lowHz, Random01());
            Bell(at, hz, amplitude * (0.4f + (0.6f * Random01())), ring: 0.08f + (0.12f * Random01()));
        }
        return this;
    }

    /// <summary>Little rising bubbles at random times.</summary>
    public SoundSynth Bubbles(float start, float spread, int count, float lowHz, float highHz, float amplitude)
    {
        for (var i = 0; i < count; i++)
        {
            var at = start + (spread * Random01());
            var hz = lowHz * MathF.Pow(highHz / lowHz, Random01());
            Tone(at, 0.06f, hz, hz * 1.8f, amplitude * (0.5f + (0.5f * Random01())), attack: 0.004f, decay: 0.02f);
        }
        return this;
    }

    /// <summary>The samples, gently saturated and scaled so that the loudest reaches <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.9f)
    {
        var loudest = 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = MathF.Tanh(_samples[i] * 1.2f);
            loudest = MathF.Max(loudest, MathF.Abs(_samples[i]));
        }
        if (loudest > 0f)
            for (var i = 0; i < _samples.Length; i++)
                _samples[i] *= peak / loudest;
        if (!wraps)
            FadeTail(0.004f);
        return _samples;
    }

    /// <summary>A random number from 0 to 1, from the synth's own generator.</summary>
    public float Random01() => (NextNoise() + 1f) * 0.5f;

    private void Swell(float start, float length, float hz, float amplitude, float fade)
    {
        var count = (int)(length * sampleRate);
        var first = (int)(start * sampleRate);
        var step = 2.0 * Math.PI * hz / sampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var shape = MathF.Min(1f, MathF.Min(t / fade, (length - t) / fade));
            shape = shape * shape * (3f - (2f * shape));
            Add(first + i, (float)Math.Sin(step * i) * amplitude * shape);
        }
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        var end = MathF.Min(1f, (length - t) / 0.005f);
        return rise * fall * MathF.Max(0f, end);
    }

    private float Coefficient(float cornerHz) => 1f - MathF.Exp(-2f * MathF.PI * cornerHz / sampleRate);

    private void Add(int index, float value)
    {
        if (wraps)
            index %= _samples.Length;
        else if (index >= _samples.Length)
            return;
        _samples[index] += value;
    }

    private void FadeTail(float seconds)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
            _samples[_samples.Length - 1 - i] *= (float)i / count;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }
}
