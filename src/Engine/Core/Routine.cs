using System.Collections;

namespace Engine.Core;

/// <summary>A resumable routine run by the engine for a component. Yield <c>null</c> (one frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitForEndOfFrame"/>, any <see cref="IWaitCondition"/> (<see cref="WaitUntil"/>,
/// another <see cref="Routine"/>, a <see cref="SceneLoad"/>) or a nested <see cref="IEnumerator"/>.</summary>
public sealed class Routine : IWaitCondition
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ReadyFrame { get; set; }

    internal IWaitCondition? Condition { get; set; }

    /// <summary>The nested routine this one runs as part of itself (a yielded IEnumerator); it stops with this one.</summary>
    internal Routine? Nested { get; set; }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    public void Stop()
    {
        if (IsDone)
            return;
        WasStopped = true;
        Finish();
        Nested?.Stop();
    }

    internal void Finish()
    {
        if (IsDone)
            return;
        IsDone = true;
        Owner.OnRoutineEnded();
    }
}
