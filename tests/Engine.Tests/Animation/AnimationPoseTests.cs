using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimationPoseTests
{
    [Fact]
    public void Curves_PoseNamedChildren_PositionRotationScaleAndActive()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip { Name = "Pose", Length = 1f };
        clip.AddCurve("Body/Lid", AnimatedProperty.PositionY, Curve.Linear(0f, 0f, 1f, 2f));
        clip.AddCurve("Body/Lid", AnimatedProperty.RotationY, Curve.Constant(90f));
        clip.AddCurve("Body", AnimatedProperty.ScaleX, Curve.Constant(3f));
        clip.AddCurve("Body/Lid", AnimatedProperty.Active, new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.6f, 0f)));
        var controller = new AnimatorController { Name = "pose" };
        controller.AddState("Pose", clip);
        var animator = AnimatorFixture.Create(controller);
        var body = new SceneObject("Body", animator.Transform);
        var lid = new SceneObject("Lid", body.Transform);
        lid.Transform.LocalPosition = new Vector3(5f, 0f, 7f);

        host.Step(0.25);
        Assert.Equal(new Vector3(5f, 0.5f, 7f), lid.Transform.LocalPosition);
        Assert.Equal(90f, lid.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(3f, 1f, 1f), body.Transform.LocalScale);
        Assert.True(lid.ActiveSelf);

        host.Step(0.3);
        host.Step(0.3);
        Assert.False(lid.ActiveSelf);

        host.Step(5.0);
        Assert.Equal(2f, lid.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void StateAddedAfterThePoseBegan_PlaysItsOwnClip()
    {
        using var host = new HeadlessHost();
        var idle = new AnimationClip { Name = "Idle", Length = 1f, Loop = true };
        idle.AddCurve("", AnimatedProperty.PositionX, Curve.Constant(1f));
        var controller = new AnimatorController { Name = "grown" };
        controller.AddState("Idle", idle);
        var animator = AnimatorFixture.Create(controller);
        host.Step(0.1);
        Assert.Equal(1f, animator.Transform.LocalPosition.X);

        var wave = new AnimationClip { Name = "Wave", Length = 1f, Loop = true };
        wave.AddCurve("", AnimatedProperty.PositionX, Curve.Constant(7f));
        controller.AddState("Wave", wave);
        animator.Play("Wave");
        host.Step(0.1);

        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.Equal(7f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Curve_OnAMissingChild_WarnsOnce_AndTheRestStillPlays()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip { Name = "Pose", Length = 1f, Loop = true };
        clip.AddCurve("Ghost", AnimatedProperty.PositionX, Curve.Constant(1f));
        clip.AddCurve("", AnimatedProperty.PositionX, Curve.Constant(4f));
        var controller = new AnimatorController { Name = "pose" };
        controller.AddState("Pose", clip);
        var animator = AnimatorFixture.Create(controller);
        host.RunFrames(5);
        Assert.Equal(4f, animator.Transform.LocalPosition.X);
        Assert.Equal(1, host.LogCapture.Count("'Ghost'"));
    }

    [Theory]
    [InlineData(true, "moved")]
    [InlineData(true, "turned")]
    [InlineData(true, "scaled")]
    [InlineData(true, "keys replaced")]
    [InlineData(false, "moved")]
    [InlineData(false, "keys replaced")]
    public void HeldPose_IsGivenAgain_AfterCodeChangesTheTargetOrTheCurve(bool loops, string change)
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip { Name = "Hold", Length = 0.5f, Loop = loops };
        var height = Curve.Constant(2f);
        clip.AddCurve("Part", AnimatedProperty.PositionY, height);
        clip.AddCurve("Part", AnimatedProperty.RotationX, Curve.Constant(0f));
        clip.AddCurve("Part", AnimatedProperty.RotationY, Curve.Constant(45f));
        clip.AddCurve("Part", AnimatedProperty.RotationZ, Curve.Constant(0f));
        clip.AddCurve("Part", AnimatedProperty.ScaleX, Curve.Constant(3f));
        var controller = new AnimatorController { Name = "hold" };
        controller.AddState("Hold", clip);
        var animator = AnimatorFixture.Create(controller);
        var part = new SceneObject("Part", animator.Transform).Transform;
        host.RunFrames(60);
        var held = (part.LocalPosition, part.LocalRotation, part.LocalScale);

        var expected = held;
        switch (change)
        {
            case "moved":
                part.LocalPosition = new Vector3(1f, 7f, 1f);
                expected.LocalPosition = new Vector3(1f, 2f, 1f);
                break;
            case "turned":
                part.LocalRotation = MathUtil.Euler(10f, 0f, 0f);
                break;
            case "scaled":
                part.LocalScale = new Vector3(5f, 5f, 5f);
                expected.LocalScale = new Vector3(3f, 5f, 5f);
                break;
            default:
                height.SetKeys([new Keyframe(0f, 4f)]);
                expected.LocalPosition = held.LocalPosition with { Y = 4f };
                break;
        }
        host.Step();

        Assert.Equal(expected, (part.LocalPosition, part.LocalRotation, part.LocalScale));
    }

    [Fact]
    public void RotationMissingAnAxis_TakesItFromTheTargetEveryFrame_AsItWouldWithoutAnythingKept()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip { Name = "Tilt", Length = 1f, Loop = true };
        clip.AddCurve("", AnimatedProperty.RotationX, Curve.Constant(30f));
        clip.AddCurve("", AnimatedProperty.RotationZ, Curve.Constant(-20f));
        var controller = new AnimatorController { Name = "tilt" };
        controller.AddState("Tilt", clip);
        var animator = AnimatorFixture.Create(controller);
        var target = animator.Transform;
        target.LocalRotation = MathUtil.Euler(0f, 70f, 0f);
        var expected = target.LocalRotation;

        for (var frame = 0; frame < 12; frame++)
        {
            if (frame == 6)
            {
                target.LocalRotation = MathUtil.Euler(5f, 200f, 0f);
                expected = target.LocalRotation;
            }
            var angles = MathUtil.ToEuler(expected);
            expected = Quaternion.Normalize(MathUtil.Euler(new Vector3(30f, angles.Y, -20f)));
            host.Step();
            Assert.Equal(expected, target.LocalRotation);
        }
    }
}
