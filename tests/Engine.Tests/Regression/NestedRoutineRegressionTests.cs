/*
 * Covers how stopping spreads between a routine and one it yields to. The first test stops the
 * outer routine after its inner one has ended, by switching the object off; the second stops the
 * outer while the inner still runs.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class NestedRoutineRegressionTests
{
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void SwitchingAnObjectOff_StopsARoutine_WhoseNestedRoutineHasFinished()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("runner");
        var runner = obj.AddComponent<Runner>();
        var resumed = false;
        var routine = runner.StartRoutine(Outer());
        // Two frames let Inner finish and bring Outer to its one-second wait.
        host.RunFrames(2);

        obj.SetActive(false);
        obj.SetActive(true);
        // Two seconds outlast that wait, so a routine that survived the switch would set the flag.
        host.RunSeconds(2);

        Assert.True(routine.WasStopped);
        Assert.False(resumed);

        IEnumerator Outer()
        {
            yield return Inner();
            yield return new WaitSeconds(1f);
            resumed = true;
        }

        static IEnumerator Inner()
        {
            yield return null;
        }
    }

    [Fact]
    public void StoppingARoutine_StopsTheNestedRoutineItIsRunning()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var innerSteps = 0;
        var routine = runner.StartRoutine(Outer());
        host.Step();
        // Kept as a baseline, so the check doesn't depend on how many steps one frame makes.
        var stepsWhenStopped = innerSteps;

        runner.StopRoutine(routine);
        host.RunFrames(3);

        Assert.Equal(stepsWhenStopped, innerSteps);

        IEnumerator Outer()
        {
            yield return Inner();
        }

        IEnumerator Inner()
        {
            while (true)
            {
                innerSteps++;
                yield return null;
            }
        }
    }
}
