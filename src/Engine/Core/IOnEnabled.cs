namespace Engine.Core;

/// <summary>Called each time the component becomes active and enabled: after <see cref="IOnCreated"/> on creation, and again on re-activation. Subscribe to events here.</summary>
public interface IOnEnabled
{
    void OnEnabled();
}
