using Engine.Platform;

namespace Modules.Saves;

/// <summary>A float kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsFloat : PrefsValue<float>
{
    public PrefsFloat(string key)
        : base(key, PreferenceKind.Float) => Value = Preferences.GetFloat(key);

    public PrefsFloat(string key, float valueIfNone)
        : base(key, PreferenceKind.Float) => Value = Preferences.HasKey(key) ? Preferences.GetFloat(key) : valueIfNone;

    public void Add(float delta) => Value += delta;

    protected override void Store(string key, float value) => Preferences.SetFloat(key, value);

    protected override bool Unchanged(float old, float value) => value == old;
}
