using Engine.Core;

namespace Game.Tests.Sequences;

/// <summary>A start-up sequence built in code on an object of its own, started by switching the object on.</summary>
internal static class SequenceRig
{
    public static BaseSequence Start(params ISequence[] steps)
    {
        var holder = new SceneObject("Sequence");
        holder.SetActive(false);
        var sequence = holder.AddComponent<BaseSequence>();
        sequence.SetUp(steps);
        holder.SetActive(true);
        return sequence;
    }
}
