namespace Engine.Core;

/// <summary>Feeds the input interface at the start of every frame: a window's devices, a script, or a test.</summary>
public interface IInputSource
{
    /// <param name="state">Already cleared of last frame's edges.</param>
    /// <param name="frame">The number of the frame being started (the first is 1).</param>
    void Poll(InputState state, int frame);
}
