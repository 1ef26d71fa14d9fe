using Engine.Platform;

namespace Modules.Saves;

/// <summary>A text kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsString
{
    private readonly string _key;
    private string? _valueCached;

    public PrefsString(string key)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.String);
        Value = Preferences.GetString(key);
    }

    public PrefsString(string key, string valueIfNone)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.String);
        if (Preferences.HasKey(key))
        {
            Value = Preferences.GetString(key);
            return;
        }
        Value = valueIfNone;
        Preferences.SetString(key, valueIfNone);
        Preferences.Flush();
    }

    public event Action<string>? OnChanged;

    public string Value
    {
        get => _valueCached!;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Value));
            var old = _valueCached;
            _valueCached = value;
            if (string.Equals(value, old, StringComparison.Ordinal))
                return;
            Preferences.SetString(_key, value);
            Preferences.Flush();
            OnChanged?.Invoke(value);
        }
    }
}
