/*
 * Compares the position drawn each frame with the position physics holds while the character runs
 * on the test road. The drawn one must advance evenly at frame rates above and below each other,
 * and the physics one must visibly jump.
 */
using Engine.Core;

namespace Game.Tests.Player;

public sealed class PlayerDrawnMotionTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void RunningSteadily_TheDrawnPositionAdvancesEvenlyEachFrame_WhilePhysicsMovesInSteps(int framesPerSecond)
    {
        using var host = TestRoadSceneTests.StartTestRoad();
        host.FrameTime = 1.0 / framesPerSecond;
        var player = Scenes.FindFirst<PlayerHandler>()!;
        var body = player.GetRigidbody();
        Assert.Contains("player.drawnPosition", host.Runtime.Trace.Names);
        host.PointerDown(270f, 480f);
        // One second of running with the pointer held lets the character reach a steady speed
        // before measuring starts.
        host.RunFrames(framesPerSecond);

        var drawn = new List<float>();
        var stepped = new List<float>();
        var lastDrawn = body.DrawnPosition.Z;
        var lastStepped = player.GetPosition().Z;
        for (var frame = 0; frame < framesPerSecond; frame++)
        {
            host.Step();
            drawn.Add(body.DrawnPosition.Z - lastDrawn);
            stepped.Add(player.GetPosition().Z - lastStepped);
            lastDrawn = body.DrawnPosition.Z;
            lastStepped = player.GetPosition().Z;
        }

        var mean = drawn.Average();
        // Rules out a character standing still, whose mean of 0 would make the ratios below
        // meaningless.
        Assert.True(mean > 0.02f, $"the character should be running (mean advance {mean})");
        // The spread is measured against the mean, so one limit fits every frame rate: a mean of
        // 0.05 allows a spread below 0.005.
        Assert.True((drawn.Max() - drawn.Min()) / mean < 0.1f, $"drawn advances vary: {string.Join(", ", drawn.Select(d => d.ToString("F4", System.Globalization.CultureInfo.InvariantCulture)))}");
        // Some frames hold more physics steps than others, so these advances differ widely.
        // Without this check the test could pass with nothing to smooth.
        Assert.True((stepped.Max() - stepped.Min()) / mean > 0.5f, "physics itself still moves in whole steps");
    }
}
