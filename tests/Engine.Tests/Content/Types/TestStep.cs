/*
 * Serves as the abstract, memberless base that WaitStep derives from.
 */
namespace Engine.Tests.Content.Types;

public abstract class TestStep
{
}
