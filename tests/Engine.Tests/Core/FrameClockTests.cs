/*
 * Checks how FrameClock.Decide turns elapsed real time into a scaled frame time and a number of
 * whole physics steps. The caller owns the leftover time: it passes the accumulator in and must
 * carry the returned one into the next call.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class FrameClockTests
{
    /// <summary>
    /// The counts follow from a fixed step of 0.02. With 0.01 left over, 0.05 makes 0.06 and so 3
    /// steps; 0.1 at half speed makes 0.05 and so 2. An elapsed time of 5 is cut to 1/3, which
    /// holds 16 steps. Negative and NaN times count as zero.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 0.0, 1.0 / 60, 0)]
    [InlineData(0.02, 1f, 0.0, 0.02, 1)]
    [InlineData(0.05, 1f, 0.0, 0.05, 2)]
    [InlineData(0.05, 1f, 0.01, 0.05, 3)]
    [InlineData(0.1, 0.5f, 0.0, 0.05, 2)]
    [InlineData(0.1, 0f, 0.0, 0.0, 0)]
    [InlineData(5.0, 1f, 0.0, 1.0 / 3, 16)]
    [InlineData(-1.0, 1f, 0.0, 0.0, 0)]
    [InlineData(double.NaN, 1f, 0.0, 0.0, 0)]
    public void Decide_GivesScaledClampedTime_AndWholeSteps(double elapsed, float scale, double accumulator, double expectedDelta, int expectedSteps)
    {
        var timing = FrameClock.Decide(elapsed, scale, accumulator);
        Assert.Equal(expectedDelta, timing.DeltaTime, 5);
        Assert.Equal(expectedSteps, timing.PhysicsSteps);
        Assert.InRange(timing.Accumulator, 0, FrameClock.DefaultFixedStep);
    }

    [Fact]
    public void Decide_OverManyFrames_LosesNoTime()
    {
        var accumulator = 0.0;
        var steps = 0;
        for (var i = 0; i < 600; i++)
        {
            var timing = FrameClock.Decide(1.0 / 60, 1f, accumulator);
            // Carrying the remainder over is what makes the sum exact: 600 frames of 1/60 are 10
            // seconds, or 500 steps of 0.02, although no single frame holds a whole number of
            // steps.
            accumulator = timing.Accumulator;
            steps += timing.PhysicsSteps;
        }
        Assert.Equal(500, steps);
    }
}
