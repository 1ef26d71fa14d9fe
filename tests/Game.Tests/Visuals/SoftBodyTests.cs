/*
 * Checks how a SoftBody's published wobble answers to rest, steady motion and a sudden jump. Start
 * builds a host with one body and steps once; the tests then move the body's transform, step, and
 * read the shader globals or the body's own fields. Peaks reduces a recorded swing to its
 * extremes, so that ringing can be judged swing by swing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

/// <summary>The soft body's wobble, stepped once a frame (one physics step per frame) while the test moves its object.</summary>
public sealed class SoftBodyTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The position is set before the first step, so the body begins at rest there and the
    /// placement does not count as a jump. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, SoftBody Body) Start(Vector3 at)
    {
        var host = new HeadlessHost { FrameTime = Step };
        var body = new SceneObject("Jelly").AddComponent<SoftBody>();
        body.Transform.Position = at;
        host.Step();
        return (host, body);
    }

    /// <summary>
    /// This reads the shader global, not the body's field of the same name. Under steady motion the
    /// field equals the travel per step while the global goes to zero.
    /// </summary>
    private static Vector4 Wobble => ShaderGlobals.GetVector("dfOld");

    [Fact]
    public void StillBody_KeepsTheWobbleAtZero_AndPublishesItsPosition()
    {
        var at = new Vector3(1.5f, 0.25f, -3f);
        var (host, _) = Start(at);
        // A deconstructed variable cannot be declared with using, so a second one takes over
        // disposing the host.
        using var _host = host;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            Assert.Equal(Vector4.Zero, Wobble);
            Assert.Equal(new Vector4(at, 0f), ShaderGlobals.GetVector("pos"));
        }
    }

    [Fact]
    public void ConstantVelocity_Settles_WithTheAnchorOneStepBehind_AndNoWobble()
    {
        var travel = new Vector3(0.04f, 0f, 0.12f);
        var (host, body) = Start(Vector3.Zero);
        using var _host = host;
        // 600 steps of 0.02 are 12 seconds, long enough for the wobble caused by setting off to
        // die away before the comparison.
        for (var i = 0; i < 600; i++)
        {
            body.Transform.Position += travel;
            host.Step();
        }

        AssertNear(travel, body.Get<Vector3>("df"));
        AssertNear(travel, body.Get<Vector3>("dfOld"));
        Assert.True(new Vector3(Wobble.X, Wobble.Y, Wobble.Z).Length() < 1e-4f, $"still wobbling by {Wobble}");
        Assert.Equal(new Vector4(body.Transform.Position, 0f), ShaderGlobals.GetVector("pos"));
    }

    /// <summary>
    /// The jump of 25 is far beyond the 0.5 limit and tests the clamp; -0.3 starts the swing in the
    /// other direction.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-0.3f)]
    [InlineData(25f)]
    public void SuddenJump_SwingsToAndFro_RingingDown_WithinHalfAUnit(float jump)
    {
        var (host, body) = Start(Vector3.Zero);
        using var _host = host;
        body.Transform.Position = new Vector3(jump, 0f, 0f);
        var swing = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            host.Step();
            // The limit applies to the vector's length at each step, with a small allowance for
            // rounding.
            Assert.True(new Vector3(Wobble.X, Wobble.Y, Wobble.Z).Length() <= 0.5f + 1e-5f, $"wobble {Wobble} at step {i}");
            swing.Add(Wobble.X);
        }

        var peaks = Peaks(swing);
        Assert.True(peaks.Count >= 4, $"only {peaks.Count} swings");
        for (var i = 1; i < peaks.Count; i++)
        {
            Assert.True(MathF.Sign(peaks[i]) == -MathF.Sign(peaks[i - 1]), $"swings {peaks[i - 1]} and {peaks[i]} go the same way");
            // A big jump holds the wobble at its 0.5 limit for a swing or two; after that every swing is smaller.
            Assert.True(MathF.Abs(peaks[i]) <= MathF.Abs(peaks[i - 1]) + 1e-6f, $"swing {i} grew from {peaks[i - 1]} to {peaks[i]}");
        }
        // The pairwise check lets neighbouring swings be equal, so this one is needed to prove
        // real decay from first to last.
        Assert.True(MathF.Abs(peaks[^1]) < MathF.Abs(peaks[0]) * 0.5f, $"the swings do not shrink: {string.Join(", ", peaks)}");
        Assert.True(MathF.Abs(swing[^1]) < 1e-3f, $"not rung down: {swing[^1]}");
    }

    /// <summary>The largest value of each run of one sign, in order (runs of tiny values are skipped).</summary>
    private static List<float> Peaks(List<float> values)
    {
        var peaks = new List<float>();
        // Zero means that no run is open. The values 0.2, 0.5, -0.3, -0.1, 0.05 yield the peaks
        // 0.5, -0.3 and 0.05.
        var peak = 0f;
        foreach (var value in values)
        {
            // Skipping does not close a run: 0.3, a near-zero value and 0.2 still count as one
            // swing.
            if (MathF.Abs(value) < 1e-6f)
                continue;
            if (peak != 0f && MathF.Sign(value) != MathF.Sign(peak))
            {
                peaks.Add(peak);
                peak = 0f;
            }
            if (MathF.Abs(value) > MathF.Abs(peak))
                peak = value;
        }
        // The last run has no sign change after it to close it, so it is added here.
        if (peak != 0f)
            peaks.Add(peak);
        return peaks;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
