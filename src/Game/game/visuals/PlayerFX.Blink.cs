using System.Collections;
using Engine.Core;
using Engine.Rendering;

public sealed partial class PlayerFX
{
    /// <summary>Each wait of the respawn blink; four of them make the whole blink, 0.28 s.</summary>
    public const float BlinkWait = 0.07f;

    private const int BlinkWaits = 4;

    /// <summary>
    /// The respawn blink: the whole body flashes while it is hidden and shown twice, a wait before each change.
    /// "BlinkAll_FX" is held at 1 in every frame of the blink (after the effect animator's relay has written its own
    /// value), so the flash shows throughout; it is 0 again when the body shows for the second time.
    /// </summary>
    private IEnumerator Respawn_Timer()
    {
        for (var wait = 0; wait < BlinkWaits; wait++)
        {
            for (var waited = 0f; waited < BlinkWait - 1e-6f; waited += Time.DeltaTime)
            {
                ShaderGlobals.SetFloat(BlinkAllName, 1f);
                yield return null;
            }
            var shown = wait % 2 == 1;
            bottle.SceneObject.SetActive(shown);
            plug.SetActive(shown);
        }
        ShaderGlobals.SetFloat(BlinkAllName, 0f);
    }
}
