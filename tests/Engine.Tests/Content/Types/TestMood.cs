/*
 * Gives three named values, numbered from 0 for Calm to 2.
 */
namespace Engine.Tests.Content.Types;

public enum TestMood
{
    Calm,
    Cheerful,
    Grumpy,
}
