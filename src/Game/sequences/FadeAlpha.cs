using System.Collections;
using Engine.Core;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>
/// The fade the three fading steps share: writes <c>_start</c>, then every frame moves the alpha on by the frame's game
/// time until <c>_time</c> seconds have passed (each value written before the frame is drawn), writes <c>_end</c> and waits
/// one frame. A <c>_time</c> of 0 writes <c>_end</c> in its first pass; a negative one writes <c>_start</c> then <c>_end</c> at once.
/// </summary>
public abstract class FadeAlpha : ISequence
{
    [EditorSet] private float _start;
    [EditorSet] private float _end;
    [EditorSet] private float _time;

    protected FadeAlpha()
    {
    }

    protected FadeAlpha(float start, float end, float time)
    {
        _start = start;
        _end = end;
        _time = time;
    }

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        BeginFade();
        var timer = 0f;
        WriteAlpha(_start);
        while (timer <= _time)
        {
            timer += Time.DeltaTime;
            // With no time to fade over (a zero length and a paused clock), the fade is at its end rather than at 0 ÷ 0.
            var t = _time > 0f ? MathUtil.Clamp01(timer / _time) : 1f;
            WriteAlpha(_start + ((_end - _start) * t));
            yield return WaitForEndOfFrame.Instance;
        }
        WriteAlpha(_end);
        yield return null;
    }

    /// <summary>Reads what the fade keeps of its target (the colour's red, green and blue) once, before the first write.</summary>
    protected virtual void BeginFade()
    {
    }

    /// <summary>Writes one alpha value to the target.</summary>
    protected abstract void WriteAlpha(float alpha);
}
