using Engine.Platform;

namespace Modules.Saves;

/// <summary>An integer kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsInt : PrefsValue<int>
{
    public PrefsInt(string key)
        : base(key, PreferenceKind.Int) => Value = Preferences.GetInt(key);

    public PrefsInt(string key, int valueIfNone)
        : base(key, PreferenceKind.Int) => Value = Preferences.HasKey(key) ? Preferences.GetInt(key) : valueIfNone;

    public void Add(int delta) => Value += delta;

    protected override void Store(string key, int value) => Preferences.SetInt(key, value);

    protected override bool Unchanged(int old, int value) => value == old;
}
