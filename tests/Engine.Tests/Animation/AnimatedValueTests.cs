using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatedValueTests
{
    [Fact]
    public void ValueCurves_DriveNamedValuesOfAComponent_BlendInACrossfade_AndAnUnknownNameIsLeftOutWithAWarning()
    {
        using var host = new HeadlessHost();
        var rise = Clip("Rise", "glow", Curve.Linear(0f, 0f, 1f, 1f));
        var high = Clip("High", "glow", Curve.Constant(3f));
        var missing = Clip("Missing", "nothing", Curve.Constant(9f));
        var controller = new AnimatorController { Name = "values" };
        controller.AddTrigger("Go");
        controller.AddState("Rise", rise);
        controller.AddState("High", high);
        controller.AddState("Missing", missing);
        controller.AddTransition(new AnimatorTransition { From = "Rise", To = "High", Duration = 0.5f, Conditions = [new AnimatorCondition { Parameter = "Go", Mode = AnimatorConditionMode.If }] });
        var animator = AnimatorFixture.Create(controller);
        var lamp = animator.SceneObject.AddComponent<Lamp>();

        host.Step(0.25);
        host.Step(0.25);
        Assert.Equal(0.5f, lamp.Glow, 4);

        animator.SetTrigger("Go");
        host.Step(0.25);
        Assert.InRange(lamp.Glow, 0.8f, 2.9f);
        host.Step(0.25);
        host.Step(0.25);
        Assert.Equal(3f, lamp.Glow, 4);

        animator.Play("Missing");
        host.Step(0.1);
        Assert.Equal(3f, lamp.Glow, 4);
        Assert.True(host.LogCapture.Contains("animates the value 'nothing'", LogLevel.Warning));
    }

    private static AnimationClip Clip(string name, string value, Curve curve)
    {
        var clip = new AnimationClip { Name = name, Length = 1f };
        clip.AddCurve("", AnimatedProperty.Value, curve);
        clip.Curves[^1].Value = value;
        return clip;
    }

    private sealed class Lamp : Component, IAnimatedValues
    {
        public float Glow { get; private set; }

        public int FindAnimatedValue(string name) => name == "glow" ? 0 : -1;

        public float GetAnimatedValue(int index) => Glow;

        public void SetAnimatedValue(int index, float value) => Glow = value;
    }
}
