using Engine.Platform;

namespace Modules.Saves;

/// <summary>A float kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsFloat
{
    private readonly string _key;
    private float _valueCached;

    public PrefsFloat(string key)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.Float);
        Value = Preferences.GetFloat(key);
    }

    public PrefsFloat(string key, float valueIfNone)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.Float);
        Value = Preferences.HasKey(key) ? Preferences.GetFloat(key) : valueIfNone;
    }

    public event Action<float>? OnChanged;

    public float Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = value;
            if (value == old)
                return;
            Preferences.SetFloat(_key, value);
            Preferences.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(float delta) => Value = _valueCached + delta;
}
