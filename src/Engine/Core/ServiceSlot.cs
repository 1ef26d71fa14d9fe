namespace Engine.Core;

/// <summary>The place of a service type in every runtime's array of the services it has handed out, so that finding one
/// again needs no dictionary look-up.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = EngineRuntime.NextServiceSlot();
}
