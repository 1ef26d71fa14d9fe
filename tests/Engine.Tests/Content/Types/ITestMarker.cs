/*
 * Gives content a component reference typed by interface, which Mover implements.
 */
namespace Engine.Tests.Content.Types;

public interface ITestMarker
{
    float Speed { get; }
}
