using Engine.Platform;

namespace Modules.Saves;

/// <summary>An integer kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsInt
{
    private readonly string _key;
    private int _valueCached;

    public PrefsInt(string key)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.Int);
        Value = Preferences.GetInt(key);
    }

    public PrefsInt(string key, int valueIfNone)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.Int);
        Value = Preferences.HasKey(key) ? Preferences.GetInt(key) : valueIfNone;
    }

    public event Action<int>? OnChanged;

    public int Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = value;
            if (value == old)
                return;
            Preferences.SetInt(_key, value);
            Preferences.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(int delta) => Value = _valueCached + delta;
}
