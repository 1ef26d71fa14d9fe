namespace Engine.Core;

/// <summary>A service that hooks itself into its runtime (adds systems) when the runtime creates it.</summary>
public interface IRuntimeService
{
    void Attach(EngineRuntime runtime);
}
