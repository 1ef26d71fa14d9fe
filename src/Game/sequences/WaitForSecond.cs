using System.Collections;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Waits this many seconds of game time; 0 or less completes in the next frame.</summary>
public sealed class WaitForSecond : ISequence
{
    [EditorSet] private int _time;

    public WaitForSecond()
    {
    }

    public WaitForSecond(int time) => _time = time;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        yield return new WaitSeconds(_time);
    }
}
