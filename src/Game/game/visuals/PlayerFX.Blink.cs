using System.Collections;
using Engine.Core;
using Engine.Rendering;

public sealed partial class PlayerFX
{
    /// <summary>Each wait of the respawn blink; four of them make the whole blink, 0.28 s.</summary>
    public const float BlinkWait = 0.07f;

    private const int BlinkCount = 2;

    private static readonly WaitSeconds BlinkPause = new(BlinkWait);

    /// <summary>The respawn blink: the whole body flashes while it is hidden and shown twice.</summary>
    private IEnumerator Respawn_Timer()
    {
        ShaderGlobals.SetFloat(BlinkAllName, 1f);
        var count = 0;
        yield return BlinkPause;
        while (true)
        {
            bottle.SceneObject.SetActive(false);
            plug.SetActive(false);
            yield return BlinkPause;
            bottle.SceneObject.SetActive(true);
            plug.SetActive(true);
            count++;
            if (count >= BlinkCount)
            {
                ShaderGlobals.SetFloat(BlinkAllName, 0f);
                yield break;
            }
            yield return BlinkPause;
        }
    }
}
