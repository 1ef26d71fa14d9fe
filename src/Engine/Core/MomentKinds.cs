namespace Engine.Core;

/// <summary>The moments of the call lists a component implements, read from it once when it is attached.</summary>
[Flags]
internal enum MomentKinds : byte
{
    None = 0,
    PhysicsStep = 1,
    EveryFrame = 2,
    AfterAllUpdates = 4,
    BeforeCull = 8,
}
