using System.Globalization;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// A 64-bit float kept in the preference store as text, in the invariant round-trip form ("0.1", "-2.5E-07"), so that it
/// reads back exactly whatever the machine's number format. Every write is stored, flushed and announced, changed or not.
/// </summary>
public sealed class PrefsDouble
{
    private readonly string _key;
    private double _valueCached;

    public PrefsDouble(string key)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.String);
        ReadStored();
    }

    public PrefsDouble(string key, double valueIfNone)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.String);
        if (Preferences.HasKey(key))
            ReadStored();
        else
            Value = valueIfNone;
    }

    public event Action<double>? OnChanged;

    public double Value
    {
        get => _valueCached;
        set
        {
            _valueCached = value;
            Preferences.SetString(_key, value.ToString("R", CultureInfo.InvariantCulture));
            Preferences.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(double delta) => Value = _valueCached + delta;

    private void ReadStored()
    {
        if (double.TryParse(Preferences.GetString(_key), NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
            Value = stored;
    }
}
