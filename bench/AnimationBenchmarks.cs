using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// One frame of 200 animators, each posing three children from a looping clip (position, rotation and scale curves),
/// with an event every pass and a trigger set every frame that sends it through a one-shot state and back.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private readonly List<Animator> _animators = [];
    private HeadlessHost _host = null!;

    private sealed class Receiver : Component
    {
        public int Calls;

        public void Step() => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var idle = new AnimationClip { Name = "Idle", Length = 0.5f, Loop = true };
        idle.AddEvent(0.25f, "Step");
        var jump = new AnimationClip { Name = "Jump", Length = 0.3f };
        jump.AddEvent(0.1f, "Step");
        foreach (var part in new[] { "Body", "Body/Lid", "Plug" })
        {
            idle.AddCurve(part, AnimatedProperty.PositionY, Curve.Linear(0f, 0f, 0.5f, 1f));
            idle.AddCurve(part, AnimatedProperty.RotationY, Curve.Linear(0f, 0f, 0.5f, 360f));
            jump.AddCurve(part, AnimatedProperty.ScaleX, Curve.Linear(0f, 1f, 0.3f, 2f));
            jump.AddCurve(part, AnimatedProperty.ScaleY, Curve.Linear(0f, 1f, 0.3f, 0.5f));
        }
        var controller = new AnimatorController { Name = "bench" }.AddTrigger("Jump").AddBool("isRun");
        controller.AddState("Idle", idle);
        controller.AddState("Jump", jump);
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Jump", Duration = 0.1f, Conditions = [new() { Parameter = "Jump" }] });
        controller.AddTransition(new AnimatorTransition { From = "Jump", To = "Idle", HasExitTime = true, Duration = 0.1f });
        for (var i = 0; i < 200; i++)
        {
            var model = new SceneObject($"model{i}");
            var body = new SceneObject("Body", model.Transform);
            _ = new SceneObject("Lid", body.Transform);
            _ = new SceneObject("Plug", model.Transform);
            model.AddComponent<Receiver>();
            var animator = model.AddComponent<Animator>();
            animator.Controller = controller;
            _animators.Add(animator);
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].SetTrigger("Jump");
            _animators[i].SetBool("isRun", true);
        }
        _host.Step();
    }
}
