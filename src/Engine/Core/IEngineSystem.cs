namespace Engine.Core;

/// <summary>Engine-wide work run in a frame phase after the components' moments of that phase: physics (once per step), animators, particles, the UI's pointer events, drawing.</summary>
public interface IEngineSystem
{
    void Run(FramePhase phase);
}
