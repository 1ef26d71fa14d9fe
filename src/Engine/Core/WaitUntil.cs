namespace Engine.Core;

/// <summary>Yielded by a routine: resumes in the first frame (after the one it was yielded in) in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    private readonly Func<bool> _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool KeepWaiting => !_condition();
}
