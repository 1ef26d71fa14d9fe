using System.Collections;

/// <summary>Stands where a banner would be requested; the game has no advertising, so it only waits one frame.</summary>
public sealed class LoadBanner : ISequence
{
    public void Init()
    {
    }

    public IEnumerator Do()
    {
        yield return null;
    }
}
