using Engine.Core;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// An array of integers kept in the preference store as the JSON of an <see cref="ArrayWrapper"/>, e.g. {"Array":[4,0,7]}.
/// Every write is stored, flushed and announced. A stored text that is not such JSON reads as an empty array, with one warning.
/// </summary>
public sealed class PrefsIntArray
{
    private readonly string _key;
    private int[]? valueCached;

    public PrefsIntArray(string key)
    {
        _key = key;
        Preferences.Expect(key, PreferenceKind.String);
        if (!Preferences.HasKey(key))
        {
            valueCached = [];
            return;
        }
        var stored = Preferences.GetString(key);
        if (PlainJson.TryFromJson<ArrayWrapper>(stored, out var wrapper, out var error))
        {
            valueCached = wrapper.Array;
            return;
        }
        valueCached = [];
        Log.Warning($"PrefsIntArray \"{key}\": the stored text is not the JSON of an int array ({error}); reading it as an empty array.");
    }

    public event Action<int[]>? OnChanged;

    public int[] Value
    {
        get => valueCached ??= [];
        set
        {
            valueCached = value ?? [];
            Preferences.SetString(_key, PlainJson.ToJson(new ArrayWrapper { Array = valueCached }));
            Preferences.Flush();
            OnChanged?.Invoke(valueCached);
        }
    }

    /// <summary>The stored record: one field, "Array".</summary>
    public sealed class ArrayWrapper
    {
        public int[]? Array;
    }
}
