namespace Engine.Core;

/// <summary>Anything a routine can yield to wait on: it resumes in the routine phase of the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
