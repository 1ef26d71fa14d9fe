using Engine.Core;
using Modules.Saves;

/// <summary>
/// The consent screen of the first start: says what the game keeps and where, and records the player's consent when the
/// Accept button calls <see cref="Accept"/>, by setting <see cref="Saves.PrivacyPolicy"/> to 1 through the saved value.
/// With the consent already on record it switches itself off as soon as it is enabled, so it never shows.
/// </summary>
public sealed class PrivacyConsentScreen : Component, IOnEnabled
{
    public void OnEnabled()
    {
        if (Saves.PrivacyPolicy.Value == ShowPrivacyPolicy.Accepted)
            SceneObject.SetActive(false);
    }

    /// <summary>Records the consent (written and flushed to the preference store at once) and takes the screen away.</summary>
    public void Accept()
    {
        Saves.PrivacyPolicy.Value = ShowPrivacyPolicy.Accepted;
        Log.Info("Privacy policy accepted.");
        SceneObject.SetActive(false);
    }
}
