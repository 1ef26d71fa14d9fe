/*
 * Times one headless engine step under two animator loads, each with its own setup. Setup builds
 * two clips and a controller in code, shares that controller between 200 animators and records
 * them in _animators; SetupLevel loads controllers from the content library and gives them the
 * named child parts they pose. The benchmark library runs the setup whose Target names the
 * benchmark, so _host holds one of the two worlds at a time, and Cleanup serves both. Both setups
 * run frames before returning, so measurement starts with the animators already playing.
 */
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// <see cref="Frame"/>: one frame of 200 animators, each posing three children from a looping clip (position, rotation and
/// scale curves), with an event every pass and a trigger set every frame that sends it through a one-shot state and back.
/// <see cref="LevelFrame"/>: one frame of the animators a stretch of level runs, with the game's own controllers and
/// clips: gates, drops, ramps, bands, traps, the finish, the running character, its effects and its stopper.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    /// <summary>
    /// Filled by Setup alone; LevelFrame does not read it, because its animators run from the state
    /// SetupLevel left them in.
    /// </summary>
    private readonly List<Animator> _animators = [];
    private HeadlessHost _host = null!;

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Counted so that the method reached through the clips' "Step" events has an observable
        /// effect.
        /// </summary>
        public int Calls;

        public void Step() => Calls++;
    }

    /// <summary>
    /// Exposes three floats to animation by index. A name's position in Names is its index in
    /// _values, so the two arrays must stay the same length and order.
    /// </summary>
    private sealed class Glow : Component, IAnimatedValues
    {
        private static readonly string[] Names = ["blinkAll", "blinkFluids", "breakUp"];
        private readonly float[] _values = new float[Names.Length];

        /// <summary>
        /// Array.IndexOf gives -1 for a name not in the list, and the get and set below do no range
        /// check, so a caller has to test the result before using it as an index.
        /// </summary>
        public int FindAnimatedValue(string name) => Array.IndexOf(Names, name);

        public float GetAnimatedValue(int index) => _values[index];

        public void SetAnimatedValue(int index, float value) => _values[index] = value;
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        _host = new HeadlessHost();
        var idle = new AnimationClip { Name = "Idle", Length = 0.5f, Loop = true };
        // The event name has to match a method on a component of the animated object; here that is
        // Receiver.Step. At 0.25 s it falls halfway through the 0.5 s loop.
        idle.AddEvent(0.25f, "Step");
        var jump = new AnimationClip { Name = "Jump", Length = 0.3f };
        jump.AddEvent(0.1f, "Step");
        // These paths are relative to the animated object and must match the hierarchy built
        // below: Lid is a child of Body, so its path is "Body/Lid", while Plug sits directly under
        // the model.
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
        // This transition has no conditions: it waits for the exit time, which makes Jump a
        // one-shot that returns to Idle without a parameter.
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
        // Lets the animators bind and settle into their loop before timing starts, so first-use
        // work stays out of the measurement.
        _host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetupLevel()
    {
        _host = new HeadlessHost();
        var content = ContentLibrary.Install();
        (string Controller, string[] Parts, int Count)[] pieces =
        [
            ("level/gate-controller.json", ["Door"], 3),
            ("level/drop-controller.json", ["Droplet"], 3),
            ("level/ramp-controller.json", ["Deck"], 1),
            ("level/rubber-controller.json", ["Band"], 1),
            ("level/trap-controller.json", ["Comb"], 1),
            ("level/finish-controller.json", ["Banner", "Banner/Text"], 1),
            ("bottle/bottle-controller.json", ["Pivot"], 1),
            ("fx/fx-controller.json", [], 1),
            ("fx/plug-controller.json", ["Stopper"], 1),
        ];
        foreach (var (path, parts, count) in pieces)
        {
            var controller = content.Load<AnimatorController>("animations/" + path);
            for (var i = 0; i < count; i++)
            {
                var root = new SceneObject($"{path}{i}");
                foreach (var part in parts)
                {
                    // Each path is walked from the root, reusing children that exist. For "Banner"
                    // and then "Banner/Text", the second walk finds Banner and creates just Text
                    // beneath it. A controller with an empty parts list gets a root without
                    // children.
                    var parent = root.Transform;
                    foreach (var name in part.Split('/'))
                        parent = parent.Find(name) ?? new SceneObject(name, parent).Transform;
                }
                root.AddComponent<Glow>();
                var animator = root.AddComponent<Animator>();
                animator.Controller = controller;
                // The bottle controller is put in its running state through this parameter; the
                // other controllers stay in whatever state they start in.
                if (path.StartsWith("bottle", StringComparison.Ordinal))
                    animator.SetBool("isRun", true);
                // Frames run between creations, so the animators start 7 frames apart instead of
                // in step. With 13 objects the first has advanced 91 frames by the end of the loop
                // and the last 7, which spreads their clip times and events over different frames.
                _host.RunFrames(7);
            }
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
            // Parameters are set before the step so that this frame's animator update sees them.
            _animators[i].SetTrigger("Jump");
            _animators[i].SetBool("isRun", true);
        }
        _host.Step();
    }

    [Benchmark]
    public void LevelFrame() => _host.Step();
}
