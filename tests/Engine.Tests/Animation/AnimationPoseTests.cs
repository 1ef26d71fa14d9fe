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
}
