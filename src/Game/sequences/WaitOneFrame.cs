/*
 * Changes nothing; yielding null once holds the sequence for a frame.
 */
using System.Collections;

/// <summary>Waits one frame.</summary>
public sealed class WaitOneFrame : ISequence
{
    public void Init()
    {
    }

    public IEnumerator Do()
    {
        yield return null;
    }
}
