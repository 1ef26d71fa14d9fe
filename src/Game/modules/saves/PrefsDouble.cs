using System.Globalization;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// A 64-bit float kept in the preference store as text, in the invariant round-trip form ("0.1", "-2.5E-07"), so that it
/// reads back exactly whatever the machine's number format. Every write is stored, flushed and announced, changed or not.
/// </summary>
public sealed class PrefsDouble : PrefsValue<double>
{
    public PrefsDouble(string key)
        : base(key, PreferenceKind.String) => ReadStored(key);

    public PrefsDouble(string key, double valueIfNone)
        : base(key, PreferenceKind.String)
    {
        if (Preferences.HasKey(key))
            ReadStored(key);
        else
            Value = valueIfNone;
    }

    public void Add(double delta) => Value += delta;

    protected override void Store(string key, double value) => Preferences.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    private void ReadStored(string key)
    {
        if (double.TryParse(Preferences.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
            Value = stored;
    }
}
