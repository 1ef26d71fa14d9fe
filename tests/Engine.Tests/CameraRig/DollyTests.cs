/*
 * Checks how a track turns a distance along its path into a world position and direction, and how
 * a cart travels along it over simulated time. Each test opens a HeadlessHost before CreateTrack
 * or a cart adds components to scene objects, and disposes it at the end. Track tests query
 * distances directly, while cart tests set a speed, run frames and then compare the cart's
 * Position, a distance, and its transform, a place in the world.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.CameraRig;

public sealed class DollyTests
{
    private const float Tolerance = 1e-3f;

    private static DollyTrack CreateTrack(bool looped, params Vector3[] waypoints)
    {
        var track = new SceneObject("track").AddComponent<DollyTrack>();
        track.SetWaypoints(waypoints);
        track.Looped = looped;
        return track;
    }

    /// <summary>
    /// The corners run around the edge from (-half, 0, -half), so the third one is diagonally
    /// opposite the start. With half = 5 the sides are 10 long.
    /// </summary>
    private static Vector3[] Square(float half) =>
        [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)];

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 5)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void EvaluatePlace_GivesExactlyThePositionAndTangentEvaluatedApart(bool looped, int waypointCount)
    {
        using var host = new HeadlessHost();
        // Z alternates between -1 and 3 while X grows by 3, so the path bends. A count of 0 gives
        // an empty track and 1 a single point, which must be handled too.
        var waypoints = Enumerable.Range(0, waypointCount).Select(i => new Vector3(i * 3f, MathF.Sin(i) * 2f, (i % 2) * 4f - 1f)).ToArray();
        var track = CreateTrack(looped, waypoints);
        track.Transform.Position = new Vector3(4, -1, 7);
        track.Transform.Rotation = MathUtil.Euler(10, 35, -5);
        track.Transform.LocalScale = new Vector3(1.5f, 1, 0.75f);

        // The range starts before the path and, on the open tracks, runs past the end, so clamped
        // distances are compared as well.
        for (var distance = -5f; distance < 40f; distance += 0.37f)
        {
            var (position, tangent) = track.EvaluatePlace(distance);
            // Equality is exact here, without a tolerance: the combined call must give the very
            // same floats as the separate ones.
            Assert.Equal(track.EvaluatePosition(distance), position);
            Assert.Equal(track.EvaluateTangent(distance), tangent);
        }
    }

    [Fact]
    public void OpenTrack_RunsFromFirstToLastWaypoint_AndClampsBeyond()
    {
        using var host = new HeadlessHost();
        var track = CreateTrack(false, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        track.Transform.Position = new Vector3(5, 1, 0);

        Assert.Equal(20f, track.PathLength, 3);
        AssertNear(new Vector3(5, 1, 0), track.EvaluatePosition(0f));
        // The distance is a length along the path, so 7.5 lies three quarters into the first
        // segment; the track's own position adds (5, 1, 0).
        AssertNear(new Vector3(5, 1, 7.5f), track.EvaluatePosition(7.5f), 0.01f);
        AssertNear(new Vector3(5, 1, 20), track.EvaluatePosition(99f));
        AssertNear(new Vector3(5, 1, 0), track.EvaluatePosition(-3f));
        AssertNear(Vector3.UnitZ, track.EvaluateTangent(12f));
    }

    [Fact]
    public void LoopedTrack_PassesThroughEveryWaypoint_AndWrapsDistance()
    {
        using var host = new HeadlessHost();
        var track = CreateTrack(true, Square(5));
        track.SamplesPerSegment = 64;
        var length = track.PathLength;
        // Straight sides would give 40; the upper bound leaves room for a path that curves through
        // the corners.
        Assert.InRange(length, 40f, 50f);

        AssertNear(new Vector3(-5, 0, -5), track.EvaluatePosition(0f));
        AssertNear(new Vector3(-5, 0, -5), track.EvaluatePosition(length));
        AssertNear(track.EvaluatePosition(3f), track.EvaluatePosition(length + 3f));
        // A negative distance counts back from the end of the lap, so -2 is the same place as
        // length - 2.
        AssertNear(track.EvaluatePosition(length - 2f), track.EvaluatePosition(-2f));
        // The square's symmetry makes its four segments equally long, so a quarter of the length
        // reaches the second waypoint.
        var quarter = length / 4f;
        AssertNear(new Vector3(5, 0, -5), track.EvaluatePosition(quarter), 0.05f);
        AssertNear(new Vector3(5, 0, 5), track.EvaluatePosition(2 * quarter), 0.05f);
    }

    [Fact]
    public void Track_RemeasuresWhenMovedOrScaled()
    {
        using var host = new HeadlessHost();
        var track = CreateTrack(false, Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(10f, track.PathLength, 3);
        // The length was already read above, so a remembered value would show up here. The scale
        // stays at 2 afterwards, which turns the new 3 unit path into 6.
        track.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, track.PathLength, 3);
        track.SetWaypoints([Vector3.Zero, new Vector3(0, 0, 3)]);
        Assert.Equal(6f, track.PathLength, 3);
    }

    [Fact]
    public void Cart_MovesItsSpeedInUnitsPerSecond_FacingTheWayItGoes()
    {
        using var host = new HeadlessHost();
        var track = CreateTrack(false, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        var cart = new SceneObject("cart").AddComponent<DollyCart>();
        cart.Track = track;
        cart.Speed = 6f;
        Assert.Equal(Vector3.Zero, cart.Transform.Position);

        // Sixty frames at the default frame time make one second, so speed 6 gives distance 6.
        host.RunFrames(60);
        Assert.Equal(6f, cart.Position, 3);
        AssertNear(new Vector3(6, 0, 0), cart.Transform.Position);
        AssertNear(Vector3.UnitX, cart.Transform.Forward);

        // Five more seconds would bring the cart to 36, but the open track ends at 20 and the cart
        // stops there.
        host.RunSeconds(5);
        Assert.Equal(20f, cart.Position, 3);
        AssertNear(new Vector3(20, 0, 0), cart.Transform.Position);
    }

    [Fact]
    public void Cart_KeepsCirclingALoopedTrack()
    {
        using var host = new HeadlessHost { FrameTime = 0.125 };
        var track = CreateTrack(true, Square(5));
        var cart = new SceneObject("cart").AddComponent<DollyCart>();
        cart.Track = track;
        // Half the length per second makes a lap of two seconds, which is 16 frames of 0.125.
        cart.Speed = track.PathLength / 2f;

        host.RunFrames(16);
        // Rounding may leave the cart just before or just after the seam, so both ends of the
        // range count as a full lap.
        Assert.True(cart.Position < 0.01f * track.PathLength || cart.Position > 0.99f * track.PathLength, $"after a lap the cart is at {cart.Position}");
        AssertNear(new Vector3(-5, 0, -5), cart.Transform.Position, 0.05f);
        // Eight frames are one more second, half a lap, which leads to the opposite corner.
        host.RunFrames(8);
        AssertNear(new Vector3(5, 0, 5), cart.Transform.Position, 0.05f);
    }
}
