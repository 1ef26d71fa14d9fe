/*
 * Checks Transform.LocalMatrix against the matrix product that System.Numerics builds from the
 * same position, rotation and scale. A theory feeds in a table of awkward placements and a fact
 * feeds in 20000 seeded random ones. Both end in AssertSameBits, which computes the expected
 * product itself and compares all sixteen entries by their raw bits.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The local matrix built entry by entry must be the scale × rotation × translation product bit for bit, signs of zero included.</summary>
public sealed class TransformLocalMatrixTests
{
    /// <summary>
    /// Each row is position, rotation, scale. The rows cover negative zeros, mirrored scales,
    /// quarter turns, values at or near the float limit, very small values and a NaN rotation. The
    /// quaternion with w = -1 turns nothing, just like identity, but its reversed signs reach the
    /// products and can change the sign of a zero.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, Vector3> EdgeCases => new()
    {
        { Vector3.Zero, Quaternion.Identity, Vector3.One },
        { new Vector3(-0f, 0f, -0f), Quaternion.Identity, Vector3.One },
        { new Vector3(1, -2, 3), Quaternion.Identity, new Vector3(-1, 1, -1) },
        { new Vector3(-0f, 5, -0f), MathUtil.Euler(0, 90, 0), new Vector3(-2, -3, -4) },
        { new Vector3(4, -0f, 1), MathUtil.Euler(180, 0, 90), new Vector3(0, -0f, 2) },
        { new Vector3(7, 8, 9), MathUtil.Euler(-90, 270, 180), new Vector3(-0f, -1, 0) },
        { new Vector3(1, 2, 3), new Quaternion(-0f, -0f, -0f, -1f), new Vector3(-1, -1, -1) },
        { new Vector3(1, 2, 3), MathUtil.Euler(10, 20, 30), new Vector3(3e38f, 1, 1) },
        { new Vector3(1, 2, 3), MathUtil.Euler(45, 0, 0), new Vector3(float.MaxValue, -float.MaxValue, 1) },
        { new Vector3(float.MaxValue, float.MaxValue, 1), Quaternion.Identity, Vector3.One },
        { new Vector3(1, 2, 3), new Quaternion(float.NaN, float.NaN, float.NaN, float.NaN), Vector3.One },
        { new Vector3(1e-30f, -1e-30f, 0), MathUtil.Euler(33, -120, 8), new Vector3(1e-30f, 1e-20f, -1e-25f) },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void LocalMatrix_EdgeCases_EqualsTheFullProductBitForBit(Vector3 position, Quaternion rotation, Vector3 scale) =>
        AssertSameBits(position, rotation, scale);

    [Fact]
    public void LocalMatrix_RandomPlacements_EqualTheFullProductBitForBit()
    {
        // The fixed seed repeats the same placements on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (var i = 0; i < 20000; i++)
        {
            var position = new Vector3(Pick(random), Pick(random), Pick(random));
            var scale = new Vector3(Pick(random), Pick(random), Pick(random));
            // About a quarter of the rotations are right-angle turns, whose matrices are full of
            // values near 0 and 1. The rest normalise four picks. When all four picks are zero,
            // which happens about once in 81 tries, the division by a zero length gives NaN, and
            // AssertSameBits accepts NaN on both sides.
            var rotation = random.Next(4) == 0
                ? MathUtil.Euler(90 * random.Next(4), 90 * random.Next(4), 90 * random.Next(4))
                : Quaternion.Normalize(new Quaternion(Pick(random), Pick(random), Pick(random), Pick(random)));
            AssertSameBits(position, rotation, scale);
        }
    }

    /// <summary>
    /// Two of the six cases give a signed zero and one gives plus or minus 1. The other three give
    /// a value between -0.5 and 0.5 times a power of ten from -8 to 7, since the upper bound of
    /// Next is exclusive, so magnitudes stay within 5e6.
    /// </summary>
    private static float Pick(Random random) => random.Next(6) switch
    {
        0 => 0f,
        1 => -0f,
        2 => random.Next(2) == 0 ? 1f : -1f,
        _ => (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 8))),
    };

    /// <summary>
    /// Comparing bits tells 0f from -0f, which == treats as equal. NaN has many bit patterns, so
    /// two NaN entries count as a match whatever their bits are.
    /// </summary>
    private static void AssertSameBits(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotate, then translate. Another order would give a different matrix.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var actual = Transform.LocalMatrix(position, rotation, scale);
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                Assert.True(
                    BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column])
                        || (float.IsNaN(expected[row, column]) && float.IsNaN(actual[row, column])),
                    $"entry ({row}, {column}) of S={scale} R={rotation} T={position}: expected {expected[row, column]}, got {actual[row, column]}");
    }
}
