/*
 * Runs a RoadWarp component in a headless engine and checks the shader globals, rotator angle and
 * backdrop offset it leaves after a frame. A Rig builds the scene, sets the component's fields by
 * name and steps once; tests then move the player with RunAt, which steps again, and read the
 * results. ShaderGlobals is shared state, so its values must be read after the step that wrote
 * them and before the next. Disposing the rig disposes its host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

/// <summary>The road warp on a character with a rotator child and a backdrop image, run at 60 frames a second.</summary>
public sealed class RoadWarpTests
{
    /// <summary>
    /// The test data is written as multiples of this length, so the expected place can be read off
    /// the factor: 2.5 patterns land at 0.5.
    /// </summary>
    private const float Pattern = 100f;

    /// <summary>A curve whose value is the sample position itself, from −1 to 1.</summary>
    private static Curve Identity => Curve.Linear(-1f, -1f, 1f, 1f);

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The closing step runs a first frame before any test acts, so the host's frame count is
        /// already above zero when the constructor returns.
        /// </summary>
        public Rig(Curve curveX, Curve curveY, float amplitude = 1f)
        {
            Host = new HeadlessHost();
            Player = new SceneObject("Player").Transform;
            Rotator = new SceneObject("Rotator", Player).Transform;
            Image = new SceneObject("Backdrop").AddComponent<Image>();
            Warp = new SceneObject("Road").AddComponent<RoadWarp>()
                .Set("curveX", curveX).Set("curveY", curveY)
                .Set("roadAmplitude", amplitude).Set("roadPatternLength", Pattern)
                .Set("rotator", Rotator).Set("image", Image);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Transform Player { get; }

        public Transform Rotator { get; }

        public Image Image { get; }

        public RoadWarp Warp { get; }

        /// <summary>
        /// X and y are held at fixed non-zero values, so a warp that let them leak into its
        /// sampling would miss expectations computed from z alone.
        /// </summary>
        public void RunAt(float z)
        {
            Player.Position = new Vector3(0.7f, 0.2f, z);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The place is the remainder of z by the pattern length, divided by that length, and it keeps
    /// the sign of z: 250 leaves 50 and gives 0.5, 300 gives 0, and -30 gives -0.3 rather than 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0.25f)]
    [InlineData(2.5f * Pattern, 0.5f)]
    [InlineData(3f * Pattern, 0f)]
    [InlineData(-30f, -0.3f)]
    [InlineData(-2.5f * Pattern, -0.5f)]
    public void Curves_AreSampledAtThePlaceAlongTheRepeatingPattern_KeepingTheSignOfZ(float z, float place)
    {
        // The second curve falls from 2 to -2, so its value is -2 times the place. At place 0.25
        // with amplitude 3, CurveX is 0.75 and CurveY is -1.5.
        using var rig = new Rig(Identity, Curve.Linear(-1f, 2f, 1f, -2f), amplitude: 3f);

        rig.RunAt(z);

        Assert.Equal(z, ShaderGlobals.GetFloat("OffsetZ"));
        Assert.Equal(place * 3f, ShaderGlobals.GetFloat("CurveX"), 4);
        Assert.Equal(-2f * place * 3f, ShaderGlobals.GetFloat("CurveY"), 4);
        Assert.Equal(1f, ShaderGlobals.GetFloat("Perspective"));
    }

    [Fact]
    public void NegativePlace_TakesTheCurvesOwnValueBeforeItsFirstKey()
    {
        // At z = -40 the place is -0.4, ahead of the first key at 0, so the curve holds that key's
        // 0.8. Wrapping to 0.6 would give another value.
        using var rig = new Rig(new Curve(new Keyframe(0f, 0.8f), new Keyframe(1f, -0.8f)), Curve.Constant(0f));

        rig.RunAt(-40f);

        Assert.Equal(0.8f, ShaderGlobals.GetFloat("CurveX"));
    }

    [Fact]
    public void Rotator_MirrorsTheSidewaysBend_AfterEveryFrame()
    {
        // The wave leaves its first key and reaches its last at 0 with slope 6, so the bend runs
        // smoothly across the pattern's seam.
        var wave = new Curve(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.25f, 1f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f, 6f, 0f));
        using var rig = new Rig(wave, Curve.Constant(0f), amplitude: 2f);
        for (var i = 0; i < 300; i++)
        {
            // Z runs from -40 to 468.3, which covers the negative side and several pattern seams.
            rig.RunAt((i * 1.7f) - 40f);
            var curveX = ShaderGlobals.GetFloat("CurveX");
            Assert.Equal(-curveX, rig.Warp.Rot, 1e-4f);
            // Euler angles may be reported as 358 where the warp means -2; DeltaAngle folds them
            // into a signed angle before comparing.
            var yaw = MathUtil.DeltaAngle(0f, rig.Rotator.LocalEulerAngles.Y);
            Assert.Equal(rig.Warp.Rot, yaw, 1e-3f);
        }
    }

    [Theory]
    [InlineData(1.5f, 2f, 60)]
    [InlineData(-0.75f, 4f, 200)]
    public void ConstantBend_ScrollsTheBackdropByItsTurnEveryFrame(float value, float amplitude, int frames)
    {
        using var rig = new Rig(Curve.Constant(value), Curve.Constant(0f), amplitude);
        var before = rig.Image.TextureOffset.X;
        var framesBefore = rig.Host.Frame;
        for (var i = 0; i < frames; i++)
            rig.RunAt(i * 0.1f);

        var scrolled = rig.Image.TextureOffset.X - before;
        // With value 1.5, amplitude 2 and 60 frames the offset moves by -0.036; a negative bend
        // scrolls the other way.
        Assert.Equal(-value * amplitude * 0.0002f * frames, scrolled, 4);
        // The total must also match the host's whole frame count, so the set-up frame has to
        // scroll too.
        Assert.Equal(-value * amplitude * 0.0002f * rig.Host.Frame, rig.Image.TextureOffset.X, 4);
        Assert.Equal(0f, rig.Image.TextureOffset.Y);
        Assert.True(framesBefore > 0);
    }

    [Fact]
    public void LevelRoadCurve_BendsTheRoadWhileItIsEnabled()
    {
        using var rig = new Rig(Curve.Constant(0.5f), Curve.Constant(0f));
        // The level's curves use their own amplitude: -2 times 1.5 gives -3 and 0.25 times 1.5
        // gives 0.375, in place of the road's 0.5 and 0.
        var level = new SceneObject("Level").AddComponent<RoadCurve>()
            .Set("curveX", Curve.Constant(-2f)).Set("curveY", Curve.Constant(0.25f)).Set("roadAmplitude", 1.5f);

        rig.RunAt(10f);
        Assert.Equal(-3f, ShaderGlobals.GetFloat("CurveX"));
        Assert.Equal(0.375f, ShaderGlobals.GetFloat("CurveY"));

        // Deactivating the level object must hand the bend back to the road's own curves by the
        // next step. The curves are constant, so the move from 10 to 11 has no part in the change.
        level.SceneObject.SetActive(false);
        rig.RunAt(11f);
        Assert.Equal(0.5f, ShaderGlobals.GetFloat("CurveX"));
        Assert.Equal(0f, ShaderGlobals.GetFloat("CurveY"));
    }
}
