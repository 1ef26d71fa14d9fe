/*
 * Adds one float, starting at 0, to the TestStep base.
 */
namespace Engine.Tests.Content.Types;

public sealed class WaitStep : TestStep
{
    public float Seconds;
}
