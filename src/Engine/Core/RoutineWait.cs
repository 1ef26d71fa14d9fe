/*
 * Selects the test RoutineScheduler applies before resuming a waiting routine.
 */
namespace Engine.Core;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
