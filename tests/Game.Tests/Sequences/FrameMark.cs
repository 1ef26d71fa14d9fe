using System.Collections;
using Engine.Core;

namespace Game.Tests.Sequences;

/// <summary>A step that notes the frame in which it runs, under its label, and finishes at once.</summary>
internal sealed class FrameMark(string label, List<(string Label, int Frame)> log) : ISequence
{
    public void Init()
    {
    }

    public IEnumerator Do()
    {
        log.Add((label, Time.FrameCount));
        yield break;
    }
}
