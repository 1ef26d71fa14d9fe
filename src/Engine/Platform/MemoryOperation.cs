using Engine.Core;

namespace Engine.Platform;

/// <summary>A memory clean-up a routine can yield on; it resumes once the work is done.</summary>
public sealed class MemoryOperation : IWaitCondition
{
    internal MemoryOperation()
    {
    }

    public bool IsDone { get; internal set; }

    bool IWaitCondition.KeepWaiting => !IsDone;
}
