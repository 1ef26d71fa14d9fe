namespace Engine.Audio;

/// <summary>A named sound as mono samples from -1 to 1 at a sample rate; made by the application (synthesised or loaded).</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples from -1 to 1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Seconds => (float)Samples.Length / SampleRate;
}
