namespace Engine.Core;

/// <summary>Called each time the component stops being active and enabled, and before <see cref="IOnDestroyed"/>. Unsubscribe from events here.</summary>
public interface IOnDisabled
{
    void OnDisabled();
}
