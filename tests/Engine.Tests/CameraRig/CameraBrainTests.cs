/*
 * Checks how a camera brain chooses among virtual cameras and moves the shown view from one to
 * another. The helpers build a brain and cameras in the host's scene; a step then lets the brain
 * pick the live camera and copy or blend its position, rotation and field of view. Blend tests use
 * frames of 0.125 s, so eight frames make one second and the expected positions can be worked out
 * by hand. The frame that notices a new camera shows the blend at its start, so a blend needs one
 * step more than its length.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.CameraRig;

public sealed class CameraBrainTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Moves its object after the ordinary updates, the latest point at which a camera may still be
    /// placed in a frame.
    /// </summary>
    private sealed class Follower : Component, IAfterAllUpdates
    {
        public Vector3 Step;

        public void AfterAllUpdates() => Transform.Position += Step;
    }

    private static CameraBrain CreateBrain(float blendTime, CameraBlendStyle style = CameraBlendStyle.EaseInOut)
    {
        var brain = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<CameraBrain>();
        brain.BlendTime = blendTime;
        brain.BlendStyle = style;
        return brain;
    }

    private static VirtualCamera CreateCamera(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Compares by distance because blending and rotating leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Brain_ShowsHighestPriority_AndLatestEnabledWinsATie()
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 0f);
        var low = CreateCamera("low", 5, new Vector3(1, 0, 0));
        var high = CreateCamera("high", 20, new Vector3(2, 0, 0));
        var tie = CreateCamera("tie", 20, new Vector3(3, 0, 0));
        host.Step();
        // high and tie share priority 20, and tie was enabled last.
        Assert.Same(tie, brain.LiveCamera);

        // Switching high off and on makes it the most recently enabled of the two, so it now wins
        // the tie without a change of priority.
        high.Enabled = false;
        high.Enabled = true;
        host.Step();
        Assert.Same(high, brain.LiveCamera);
        AssertNear(new Vector3(2, 0, 0), brain.Transform.Position);

        // Takes one camera out through its object and the other through its component; both ways
        // must remove it from the choice.
        high.SceneObject.SetActive(false);
        tie.Enabled = false;
        host.Step();
        Assert.Same(low, brain.LiveCamera);
        AssertNear(new Vector3(1, 0, 0), brain.Transform.Position);
    }

    [Fact]
    public void Brain_TakesFirstCameraAtOnce_WithItsLensAndRotation()
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 2f);
        var camera = CreateCamera("follow", 10, new Vector3(0, 6, -8), fieldOfView: 45f);
        camera.Transform.Rotation = MathUtil.Euler(20, 0, 0);
        host.Step();

        // There is no earlier view to blend from, so the first camera is taken at once despite the
        // blend time of 2 s.
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(0, 6, -8), brain.Transform.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(20, 0, 0), brain.Transform.Rotation) < 0.01f);
        Assert.Equal(45f, brain.Output.FieldOfView);
    }

    /// <summary>
    /// EaseInOut follows 3t² - 2t³: at a quarter of the time that is 0.1875 - 0.03125 = 0.15625,
    /// and at half it is 0.5. Linear returns the fraction itself.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    public void Brain_BlendsToHigherPriorityCamera_OverTheSetTime(CameraBlendStyle style, float fraction, float eased)
    {
        using var host = new HeadlessHost { FrameTime = 0.125 };
        var brain = CreateBrain(blendTime: 1f, style);
        CreateCamera("follow", 10, new Vector3(0, 0, 0), fieldOfView: 40f);
        host.Step();

        var finish = CreateCamera("finish", 20, new Vector3(8, 0, 0), fieldOfView: 80f);
        host.Step();
        Assert.Same(finish, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        // In the frame that finds the new camera the blend is at 0, so the old position is still
        // shown.
        AssertNear(Vector3.Zero, brain.Transform.Position);

        // The fraction times eight gives whole frames, 4 or 2. In the eased quarter case the
        // position is 8 × 0.15625 = 1.25 and the field of view 40 + 6.25 = 46.25.
        host.RunFrames((int)(fraction * 8));
        AssertNear(new Vector3(8 * eased, 0, 0), brain.Transform.Position);
        Assert.Equal(40f + (40f * eased), brain.Output.FieldOfView, 3);

        host.RunFrames(8 - (int)(fraction * 8));
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(8, 0, 0), brain.Transform.Position);
        Assert.Equal(80f, brain.Output.FieldOfView);
    }

    [Fact]
    public void Brain_UsesTheNewCamerasOwnBlendTime_AndCutsWhenItIsZero()
    {
        using var host = new HeadlessHost { FrameTime = 0.125 };
        var brain = CreateBrain(blendTime: 4f);
        var follow = CreateCamera("follow", 10, Vector3.Zero);
        host.Step();

        var quick = CreateCamera("quick", 20, new Vector3(4, 0, 0));
        quick.BlendInTime = 0.5f;
        // The camera's own 0.5 s replaces the brain's 4 s: one frame starts the blend and four of
        // 0.125 s finish it.
        host.RunFrames(5);
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(4, 0, 0), brain.Transform.Position);

        // The blend time is read from the camera being switched to, so follow's zero makes the cut
        // when quick is disabled.
        follow.BlendInTime = 0f;
        quick.Enabled = false;
        host.Step();
        Assert.False(brain.IsBlending);
        AssertNear(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void Brain_BlendsFromAMovingOldCamera_AndFromWhereItWasWhenInterrupted()
    {
        using var host = new HeadlessHost { FrameTime = 0.125 };
        var brain = CreateBrain(blendTime: 1f, CameraBlendStyle.Linear);
        var follow = CreateCamera("follow", 10, Vector3.Zero);
        host.Step();
        var finish = CreateCamera("finish", 20, new Vector3(0, 0, 8));
        host.Step();

        // The old camera moves after the blend has begun, and the blend must follow it: half way
        // between (0, 4, 0) and (0, 0, 8) is (0, 2, 4).
        follow.Transform.Position = new Vector3(0, 4, 0);
        host.RunFrames(4);
        AssertNear(new Vector3(0, 2, 4), brain.Transform.Position);

        finish.Enabled = false;
        host.Step();
        Assert.True(brain.IsBlending);
        // The interrupted blend's last view becomes the new start, so the picture does not jump to
        // either camera.
        AssertNear(new Vector3(0, 2, 4), brain.Transform.Position);
        host.RunFrames(4);
        // Half way from the held (0, 2, 4) to follow at (0, 4, 0).
        AssertNear(new Vector3(0, 3, 2), brain.Transform.Position);
    }

    [Fact]
    public void VirtualCamera_LooksAtItsTarget_WhileTheTargetLives()
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 0f);
        var camera = CreateCamera("finish", 10, new Vector3(0, 0, -10));
        var target = new SceneObject("character");
        target.Transform.Position = new Vector3(10, 0, -10);
        camera.LookAt = target.Transform;
        host.Step();
        // Forward is +Z, and the target lies 10 units along X from the camera, so the view turns
        // to +X.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, brain.Transform.Rotation));

        target.Destroy();
        host.Step();
        host.Step();
        // With the target destroyed the camera falls back to its own unrotated direction instead
        // of keeping the last aim.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, brain.Transform.Rotation));
    }

    [Fact]
    public void VirtualCamera_AimsAtItsTargetMovedByTheLookAtOffset()
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 0f);
        var camera = CreateCamera("finish", 10, new Vector3(0, 2, -10));
        var target = new SceneObject("character");
        target.Transform.Position = new Vector3(0, 0, 0);
        camera.LookAt = target.Transform;
        camera.LookAtOffset = new Vector3(0, -8, 0);
        host.Step();

        // The offset puts the aim at (0, -8, 0), and from the camera at (0, 2, -10) the direction
        // there is (0, -10, 10).
        AssertNear(Vector3.Normalize(new Vector3(0, -10, 10)), Vector3.Transform(Vector3.UnitZ, brain.Transform.Rotation));
    }

    /// <summary>
    /// 45 passes through unchanged, while 0 and 200 are held to the brain's lower and upper limits
    /// before they reach the main camera.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(0f, CameraBrain.MinFieldOfView)]
    [InlineData(200f, CameraBrain.MaxFieldOfView)]
    public void Brain_HandsTheLiveLensToTheMainCamera_WithinWhatItCanShow(float lens, float shown)
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 0f);
        var main = brain.SceneObject.AddComponent<Camera>();
        var camera = CreateCamera("follow", 10, Vector3.Zero, fieldOfView: 60f);
        host.Step();
        Assert.Equal(60f, main.FieldOfView);

        camera.FieldOfView = lens;
        host.Step();
        Assert.Equal(shown, main.FieldOfView);
    }

    [Fact]
    public void Brain_ShowsWhereAFollowerPutItsCamera_InTheSameFrame()
    {
        using var host = new HeadlessHost();
        var brain = CreateBrain(blendTime: 0f);
        var camera = CreateCamera("follow", 10, Vector3.Zero);
        camera.SceneObject.AddComponent<Follower>().Step = new Vector3(0, 0, 1);

        host.RunFrames(3);

        AssertNear(new Vector3(0, 0, 3), camera.Transform.Position);
        // The brain reads the camera after the follower has moved it; reading earlier would leave
        // the view one frame behind, at 2 instead of 3.
        AssertNear(new Vector3(0, 0, 3), brain.Transform.Position);
    }
}
