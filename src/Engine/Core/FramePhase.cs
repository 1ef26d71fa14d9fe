namespace Engine.Core;

/// <summary>The phases of one frame, in the order <see cref="EngineRuntime.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    ReadInput,
    AdvanceTime,
    PhysicsSteps,
    FirstRun,
    EveryFrame,
    Routines,
    Animators,
    Particles,
    AfterAllUpdates,
    BeforeCull,
    Draw,
    EndOfFrameRoutines,
    Destruction,
}
