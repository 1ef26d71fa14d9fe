using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Everything the library's exact overlap test of two placed shapes reads besides the shapes' own sizes, which never change
/// after a shape is made: both carriers' placements and both shapes' placements within their carriers.
/// </summary>
internal struct ExactTestInputs
{
    public JVector PositionA;
    public JQuaternion OrientationA;
    public JVector TranslationA;
    public JMatrix TransformationA;
    public JVector PositionB;
    public JQuaternion OrientationB;
    public JVector TranslationB;
    public JMatrix TransformationB;

    /// <summary>The same bits, so the same answer: a +0 and a -0, or two NaNs, count as different.</summary>
    public static bool SameBits(in ExactTestInputs a, in ExactTestInputs b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ExactTestInputs>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ExactTestInputs>(in b)));
}
