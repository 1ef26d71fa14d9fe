namespace Engine.Core;

/// <summary>Called at the end of the frame in which destruction of the component or its object was requested, after <see cref="IOnDisabled"/>. Unsubscribe from events here; do not create objects.</summary>
public interface IOnDestroyed
{
    void OnDestroyed();
}
