/*
 * Replaces the keys of a curve in a playing clip and compares the resulting pose with a newly
 * built curve of the same keys. The first test runs a grid of properties, key counts and moving or
 * resting neighbours, with the change made between frames. The second makes the change in the
 * middle of posing, from the component that receives an earlier value. Lamp serves both as the
 * receiver of named values, and its callback is the way into the second test's change.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>A curve whose keys are replaced while its clip plays poses with the new keys from the next frame on, exactly as a
/// fresh curve of those keys gives them, whichever property it drives, whether it had one key or several, and whether
/// the rest of its target's pose moves or holds.</summary>
public sealed class ChangedCurveKeysTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so the frame times add up without rounding and
    /// the tests can compare for equality.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>
    /// Five properties, three kinds of change and two kinds of neighbour give 30 cases.
    /// </summary>
    public static TheoryData<AnimatedProperty, string, bool> Cases()
    {
        var cases = new TheoryData<AnimatedProperty, string, bool>();
        foreach (var property in new[] { AnimatedProperty.PositionY, AnimatedProperty.RotationY, AnimatedProperty.ScaleZ, AnimatedProperty.Active, AnimatedProperty.Value })
            foreach (var change in new[] { "one key to one key", "one key to several", "several to one key" })
                foreach (var restMoves in new[] { true, false })
                    cases.Add(property, change, restMoves);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CurveWithNewKeys_PosesAsAFreshCurveOfThoseKeys_FromTheNextFrame(AnimatedProperty property, string change, bool restMoves)
    {
        using var host = new HeadlessHost();
        // The first word of the case picks the old keys and its last word picks the new ones, so
        // rewording a case changes what it tests.
        var before = change.StartsWith("one", StringComparison.Ordinal)
            ? [new Keyframe(0f, 0.9f)]
            : new[] { new Keyframe(0f, 0.2f, 1f, 1f), new Keyframe(1f, 0.7f, -1f, -1f) };
        var after = change.EndsWith("several", StringComparison.Ordinal)
            ? [new Keyframe(0f, 0.1f, 3f, 3f), new Keyframe(0.6f, 0.8f), new Keyframe(1f, 0.3f, -2f, -2f)]
            : new[] { new Keyframe(0f, 0.4f) };
        var changed = new Curve(before);
        var clip = new AnimationClip { Name = "Play", Length = 1f, Loop = true };
        clip.AddCurve("Part", AnimatedProperty.PositionX, restMoves ? Curve.Linear(0f, 0f, 1f, 1f) : Curve.Constant(0.5f));
        clip.AddCurve("Part", AnimatedProperty.RotationX, Curve.Constant(10f));
        clip.AddCurve("Part", AnimatedProperty.RotationZ, Curve.Constant(0f));
        // When RotationY is the property under test, its curve is added below; a fixed one here
        // would be a second curve for the same angle.
        if (property != AnimatedProperty.RotationY)
            clip.AddCurve("Part", AnimatedProperty.RotationY, Curve.Constant(20f));
        clip.AddCurve("Part", property, changed);
        // A curve for a component value also needs that value's name, and the last curve in the
        // list is the one just added.
        if (property == AnimatedProperty.Value)
            clip.Curves[^1].Value = "glow";
        var controller = new AnimatorController { Name = "play" };
        controller.AddState("Play", clip);
        var animator = AnimatorFixture.Create(controller);
        var part = new SceneObject("Part", animator.Transform);
        var lamp = part.AddComponent<Lamp>();
        // Six steps reach 1.5 s, in the clip's second round, so the old keys have been in use for
        // a while before they are replaced.
        for (var frame = 0; frame < 6; frame++)
            host.Step(Step);

        changed.SetKeys(after);
        host.Step(Step);

        // The seventh step ends at 1.75 s, which the loop of 1 s turns into 0.75 s. A fresh curve
        // evaluated there gives the value to match.
        var expected = new Curve(after).Evaluate(7 * Step % 1f);
        var reference = new SceneObject("Reference").Transform;
        switch (property)
        {
            case AnimatedProperty.PositionY:
                Assert.Equal(expected, part.Transform.LocalPosition.Y);
                break;
            case AnimatedProperty.RotationY:
                // The expected angles go through another transform, so both rotations pass through
                // the same setter before the exact comparison. X and Z repeat the fixed curves' 10
                // and 0 degrees.
                reference.LocalRotation = MathUtil.Euler(new Vector3(10f, expected, 0f));
                Assert.Equal(reference.LocalRotation, part.Transform.LocalRotation);
                break;
            case AnimatedProperty.ScaleZ:
                Assert.Equal(expected, part.Transform.LocalScale.Z);
                break;
            case AnimatedProperty.Active:
                // A curve value above 0.5 means active: the single new key of 0.4 switches the
                // part off, where the single old key of 0.9 had it on.
                Assert.Equal(expected > 0.5f, part.ActiveSelf);
                break;
            default:
                Assert.Equal(expected, lamp.Glow);
                break;
        }
        // The neighbouring curve must be unaffected: the linear one gives 0.75 at 0.75 s and the
        // constant one stays at 0.5.
        Assert.Equal(restMoves ? 0.75f : 0.5f, part.Transform.LocalPosition.X);
    }

    [Fact]
    public void CurveGivenNewKeysByTheReceiverOfAnEarlierValue_PosesWithThemInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var dim = Curve.Constant(0.25f);
        var clip = new AnimationClip { Name = "Play", Length = 1f, Loop = true };
        // Glow is added before dim and so is handed over first; the test depends on this order.
        // Its line also rises between the two frames, so the receiver gets a different value.
        clip.AddCurve("", AnimatedProperty.Value, Curve.Linear(0f, 0f, 1f, 1f));
        clip.Curves[^1].Value = "glow";
        clip.AddCurve("", AnimatedProperty.Value, dim);
        clip.Curves[^1].Value = "dim";
        var controller = new AnimatorController { Name = "play" };
        controller.AddState("Play", clip);
        var animator = AnimatorFixture.Create(controller);
        var lamp = animator.SceneObject.AddComponent<Lamp>();
        host.Step(Step);
        Assert.Equal(0.25f, lamp.Dim);

        // Set after the first step, so the old dim value is posed once before the callback
        // replaces its key during the second step.
        lamp.OnGlow = () => dim.SetKeys([new Keyframe(0f, 0.75f)]);
        host.Step(Step);

        Assert.Equal(0.75f, lamp.Dim);
    }

    private sealed class Lamp : Component, IAnimatedValues
    {
        public Action? OnGlow;

        public float Glow { get; private set; }

        public float Dim { get; private set; }

        /// <summary>
        /// The numbers returned here are the indexes that the getter and setter below expect; -1
        /// stands for a name this component does not have.
        /// </summary>
        public int FindAnimatedValue(string name) => name switch { "glow" => 0, "dim" => 1, _ => -1 };

        public float GetAnimatedValue(int index) => index == 0 ? Glow : Dim;

        /// <summary>
        /// The callback runs after Glow is stored, and a dim value returns before reaching it, so
        /// dim's own arrival does not trigger another key change.
        /// </summary>
        public void SetAnimatedValue(int index, float value)
        {
            if (index == 1)
            {
                Dim = value;
                return;
            }
            Glow = value;
            OnGlow?.Invoke();
        }
    }
}
