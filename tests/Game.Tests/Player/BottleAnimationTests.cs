/*
 * Checks the shipped character's animator on the test road, first by its parameter, clip and event
 * names, then by the motion it gives the model. The motion tests step the host frame by frame and
 * sample the local height or rotation of the "Pivot" object under the animator, so the character's
 * travel along the road does not count. Each test starts its own host through TestRoadSceneTests,
 * and the sampling itself moves the game time on.
 */
using Engine.Animation;
using Engine.Core;

namespace Game.Tests.Player;

/// <summary>The shipped character's animator: the names other features rely on, and moves that show.</summary>
public class BottleAnimationTests
{
    [Fact]
    public void Controller_DefinesTheParametersAndClipsTheCharacterUses()
    {
        using var host = TestRoadSceneTests.StartTestRoad();
        var controller = Scenes.FindFirst<PlayerHandler>()!.GetAnimator().Controller!;

        var parameters = controller.Parameters.ToDictionary(p => p.Name, p => p.Type);
        Assert.Equal(AnimatorParameterType.Bool, parameters["isRun"]);
        Assert.Equal(AnimatorParameterType.Bool, parameters["isFall"]);
        foreach (var trigger in new[] { "Jump", "JumpEnd", "Fall", "FallWater", "Dance", "Respawn" })
            Assert.Equal(AnimatorParameterType.Trigger, parameters[trigger]);
        var clips = controller.States.Select(s => s.Clip?.Name).ToHashSet();
        Assert.Contains(AnimationName.Bottle_Idle.Text(), clips);
        Assert.Contains(AnimationName.Bottle_Fall.Text(), clips);
        var fall = controller.States.First(s => s.Clip?.Name == "Bottle_Fall").Clip!;
        // Sorted by time, so the names also fix the order in which the clip calls them: "Fall"
        // before "FallDead".
        Assert.Equal(["Fall", "FallDead"], fall.Events.OrderBy(e => e.Time).Select(e => e.FunctionName));
    }

    [Fact]
    public void Running_BouncesTheBody_WhileStandingKeepsItOnTheGround()
    {
        using var host = TestRoadSceneTests.StartTestRoad();
        var pivot = Pivot();
        var standing = Heights(host, pivot, 60);
        // The pointer is never released, so the character keeps running while the second series is
        // sampled.
        host.PointerDown(270f, 480f);
        // Leaves time for the run to take over from standing before heights are measured.
        host.RunFrames(20);
        var running = Heights(host, pivot, 60);

        Assert.True(standing.Max() < 0.01f, $"standing rose to {standing.Max()}");
        Assert.InRange(running.Max(), 0.1f, 0.3f);
        Assert.True(running.Min() < 0.02f, $"the bounce never touched down ({running.Min()})");
    }

    [Fact]
    public void Fall_TipsTheBodyOverAndBackUp_ThenShowsTheIdleClip_EvenWithThePointerHeld()
    {
        using var host = TestRoadSceneTests.StartTestRoad();
        var player = Scenes.FindFirst<PlayerHandler>()!;
        var animator = player.GetAnimator();
        var pivot = Pivot();
        // The character is put into a run with the pointer held, so the fall has to win over input
        // that still asks for running.
        player.SetStateMove();
        host.PointerDown(270f, 480f);
        host.RunFrames(30);
        player.SetStateFall();

        animator.SetTrigger("Fall");
        var tilts = new List<float>();
        var clips = new List<string?>();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // The angle in degrees between the upright pose and the present one, whatever the axis
            // of the tilt.
            tilts.Add(MathUtil.Angle(System.Numerics.Quaternion.Identity, pivot.LocalRotation));
            clips.Add(animator.GetCurrentClip()?.Name);
        }

        Assert.InRange(tilts.Max(), 80f, 100f);
        var firstIdle = clips.IndexOf("Bottle_Idle");
        // Also guards the lines below: a missing idle clip gives -1 and fails here, and with at
        // most 90 the later samples, up to index 104, lie within the 120 recorded.
        Assert.InRange(firstIdle, 60, 90);
        Assert.True(tilts[firstIdle + 5] < 15f, $"still tipped by {tilts[firstIdle + 5]}° after the fall");
        Assert.True(clips.Skip(firstIdle).Take(15).All(c => c == "Bottle_Idle"), "the idle clip shows for a quarter second before running resumes");
    }

    [Fact]
    public void DropIntoWater_HoldsItsPose_UntilThereIsRoadAgain()
    {
        using var host = TestRoadSceneTests.StartTestRoad();
        var animator = Scenes.FindFirst<PlayerHandler>()!.GetAnimator();

        // The flag holds the water pose after the trigger has started it; clearing it further down
        // lets the animator go back to idle.
        animator.SetBool("isFall", true);
        animator.SetTrigger("FallWater");
        host.RunFrames(90);
        Assert.Equal("Bottle_FallWater", animator.GetCurrentClip()?.Name);

        animator.SetBool("isFall", false);
        host.RunFrames(30);
        Assert.Equal("Bottle_Idle", animator.GetCurrentClip()?.Name);
    }

    private static Transform Pivot() => Scenes.FindFirst<PlayerHandler>()!.GetAnimator().Transform.Find("Pivot")!;

    /// <summary>
    /// Steps the host once per sample, so the call itself plays the given number of frames.
    /// </summary>
    private static List<float> Heights(Engine.Hosting.HeadlessHost host, Transform pivot, int frames)
    {
        var heights = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            heights.Add(pivot.LocalPosition.Y);
        }
        return heights;
    }
}
