using System.Collections;
using Modules.Saves;

/// <summary>
/// Holds the sequence until the player's consent to the privacy policy is on record: the saved value
/// <see cref="Saves.PrivacyPolicy"/> is 1. Already 1: one frame. Otherwise it tests the cached value once per frame, with no
/// time-out. It shows nothing itself; the consent screen sets the value.
/// </summary>
public sealed class ShowPrivacyPolicy : ISequence
{
    public const int Accepted = 1;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        if (Saves.PrivacyPolicy.Value == Accepted)
        {
            yield return null;
            yield break;
        }
        while (Saves.PrivacyPolicy.Value != Accepted)
            yield return null;
    }
}
