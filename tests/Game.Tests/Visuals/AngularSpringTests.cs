/*
 * Checks where AngularSpring keeps its tip, the point its part aims at, using a Plug one unit
 * above a Bottle. Rig builds both, adds the spring and steps one frame; the tests then move, turn
 * or scale the parent, run more frames and compare Tip with the rest position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

/// <summary>A part on a spring standing on its parent, run at 60 frames a second.</summary>
public sealed class AngularSpringTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(float parentScale = 1f, float amplitude = 10f)
        {
            Host = new HeadlessHost();
            Parent = new SceneObject("Bottle").Transform;
            Parent.LocalScale = new Vector3(parentScale);
            Part = new SceneObject("Plug", Parent).Transform;
            Part.LocalPosition = new Vector3(0f, 1f, 0f);
            // The amplitude is set before the first Step because the component's first run may
            // change it: under a parent scaled by two, 3 becomes 6.
            Spring = Part.SceneObject.AddComponent<AngularSpring>().Set("amplitude", amplitude);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Transform Parent { get; }

        public Transform Part { get; }

        public AngularSpring Spring { get; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void StillParent_SettlesOnTheRestPosition_WithThePartPointingAtIt()
    {
        using var rig = new Rig();
        rig.Parent.Position = new Vector3(3f, 0f, 5f);
        rig.Parent.LocalRotation = MathUtil.Euler(0f, 40f, 20f);
        rig.Host.RunFrames(600);

        // The rest point lies the amplitude of 10 up the parent's own axis, measured from the
        // parent's origin and not from the part at height 1.
        var rest = rig.Parent.TransformPoint(new Vector3(0f, 10f, 0f));
        Assert.True(Vector3.Distance(rest, rig.Spring.Tip) < 1e-3f, $"tip {rig.Spring.Tip}, rest {rest}");
        var toTip = Vector3.Normalize(rig.Spring.Tip - rig.Part.Position);
        Assert.True(Vector3.Dot(toTip, rig.Part.Up) > 0.99999f, $"the part's up {rig.Part.Up} misses the tip direction {toTip}");
        // Its forward axis leans toward the parent's forward direction.
        Assert.True(Vector3.Dot(rig.Part.Forward, rig.Parent.Forward) > 0.99f, $"forward {rig.Part.Forward}, parent forward {rig.Parent.Forward}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(80f)]
    public void MovingParent_NeverPullsTheTipOutOfItsBox(float speed)
    {
        using var rig = new Rig();
        for (var i = 0; i < 240; i++)
        {
            var t = i / 60f;
            rig.Parent.Position = new Vector3(MathF.Sin(t * 3f) * speed, MathF.Cos(t * 5f) * speed * 0.5f, t * speed);
            rig.Host.Step();
            // The limit is half a unit on each axis, a box and not a ball, so a tip in a corner
            // may be about 0.87 away. The extra 1e-4 allows for rounding.
            var offset = Vector3.Abs(rig.Spring.Tip - rig.Spring.RestPosition);
            Assert.True(MathF.Max(offset.X, MathF.Max(offset.Y, offset.Z)) <= 0.5f + 1e-4f, $"tip {offset} off its rest at frame {i}");
        }
    }

    [Fact]
    public void UnderAParentScaledByTwo_RestsAtFourTimesTheAmplitude()
    {
        using var rig = new Rig(parentScale: 2f, amplitude: 3f);
        rig.Host.RunFrames(120);

        // The scale counts twice: the amplitude grows from 3 to 6, and the parent's transform then
        // doubles 6 to 12.
        Assert.Equal(new Vector3(0f, 12f, 0f), rig.Spring.Tip);
        Assert.Equal(6f, rig.Spring.Get<float>("amplitude"));
    }
}
