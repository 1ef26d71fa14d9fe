namespace Engine.Platform;

/// <summary>Listing what the store holds, for tools (the debug console's preferences tab).</summary>
public sealed partial class PreferenceStore
{
    /// <summary>Fills <paramref name="keys"/> with every key, in ordinal order.</summary>
    public void CopyKeys(List<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        keys.Clear();
        foreach (var key in _values.Keys)
            keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
    }

    /// <summary>The type of value stored under <paramref name="key"/>, or null when the key is missing.</summary>
    public PreferenceKind? KindOf(string key) => _values.TryGetValue(Checked(key), out var value) ? value.Kind : null;
}
