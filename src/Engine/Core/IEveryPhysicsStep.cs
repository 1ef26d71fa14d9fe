namespace Engine.Core;

/// <summary>Called once per fixed physics step (0.02 s of game time), before the bodies are stepped; zero, one or several times a frame. <see cref="Time.DeltaTime"/> is the step length here. Must not allocate.</summary>
public interface IEveryPhysicsStep
{
    void EveryPhysicsStep();
}
