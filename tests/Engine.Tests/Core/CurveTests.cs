/*
 * Checks curve evaluation between keys, at the keys and outside them. Most cases share the curve
 * Hill, whose values can be worked out by hand, while the step, empty and single-key cases build
 * their own.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class CurveTests
{
    /// <summary>A rise from (0, 0) to (1, 1) that leaves the first key with slope 2 and arrives flat, then falls back to 0 at 2.</summary>
    private static readonly Curve Hill = new(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, 0f, 0f));

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(40f, 0f)]
    public void Evaluate_FollowsTheTangents_BetweenKeysInTimeOrder_AndHoldsTheEndsOutside(float time, float expected)
    {
        Assert.Equal(expected, Hill.Evaluate(time), 5);
    }

    [Fact]
    public void Evaluate_KeepsTheSlopeItLeavesAKeyWith()
    {
        // With 2t - t² the quotient is 2 - h = 1.999 at the start and h = 0.001 at the top, and
        // both round to the expected slopes at two decimals.
        const float h = 1e-3f;

        Assert.Equal(2f, (Hill.Evaluate(h) - Hill.Evaluate(0f)) / h, 2);
        Assert.Equal(0f, (Hill.Evaluate(1f) - Hill.Evaluate(1f - h)) / h, 2);
    }

    [Fact]
    public void InfiniteTangent_HoldsTheValueUntilTheNextKey()
    {
        // The infinite outgoing tangent turns the segment into a step: 3 holds right up to the
        // next key, and the new value applies exactly at time 1.
        var step = new Curve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, -1f));

        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(-1f, step.Evaluate(1f));
    }

    [Fact]
    public void EmptyCurve_IsZero_AndOneKey_IsConstant()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.3f));
        // The slopes of 4 must have no effect, because a single key has no neighbour to curve
        // towards.
        Assert.Equal(0.8f, new Curve(new Keyframe(0.5f, 0.8f, 4f, 4f)).Evaluate(-2f));
        Assert.Equal(0.8f, new Curve(new Keyframe(0.5f, 0.8f, 4f, 4f)).Evaluate(9f));
    }
}
