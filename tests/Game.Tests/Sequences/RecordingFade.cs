namespace Game.Tests.Sequences;

/// <summary>The shared fade with a target that records every value written, with the frame it was written in.</summary>
internal sealed class RecordingFade(float start, float end, float time) : FadeAlpha(start, end, time)
{
    public List<(int Frame, float Alpha)> Writes { get; } = [];

    protected override void WriteAlpha(float alpha) => Writes.Add((Engine.Core.Time.FrameCount, alpha));
}
