/*
 * Keeps one text per key through the inherited setter, which stores, flushes and announces; both
 * constructors assign through it, so creating an object also writes.
 */
using Engine.Platform;

namespace Modules.Saves;

/// <summary>A text kept in the preference store: cached in memory, every change written and flushed at once, then announced.</summary>
public sealed class PrefsString : PrefsValue<string>
{
    public PrefsString(string key)
        : base(key, PreferenceKind.String) => Value = Preferences.GetString(key);

    public PrefsString(string key, string valueIfNone)
        : base(key, PreferenceKind.String)
    {
        if (Preferences.HasKey(key))
        {
            Value = Preferences.GetString(key);
            return;
        }
        Value = valueIfNone;
        Preferences.SetString(key, valueIfNone);
        Preferences.Flush();
    }

    protected override void Store(string key, string value) => Preferences.SetString(key, value);

    /// <summary>
    /// Null throws before the setter assigns the cache, so the old value and the store stay
    /// untouched.
    /// </summary>
    protected override string Normalize(string value)
    {
        ArgumentNullException.ThrowIfNull(value, nameof(Value));
        return value;
    }

    /// <summary>
    /// The cache starts as null, which equals no accepted text, so the first write is stored even
    /// when empty.
    /// </summary>
    protected override bool Unchanged(string old, string value) => string.Equals(value, old, StringComparison.Ordinal);
}
