/*
 * Holds two plain mutable floats that start at 0 and 1.
 */
namespace Engine.Tests.Content.Types;

public sealed class TestRange
{
    public float Min;
    public float Max = 1f;
}
