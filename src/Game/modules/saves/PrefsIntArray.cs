using Engine.Core;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// An array of integers kept in the preference store as the JSON of an <see cref="ArrayWrapper"/>, e.g. {"Array":[4,0,7]}.
/// Every write is stored, flushed and announced; an absent array is stored as an empty one. A stored text that is not such
/// JSON reads as an empty array, with one warning.
/// </summary>
public sealed class PrefsIntArray : PrefsValue<int[]>
{
    public PrefsIntArray(string key)
        : base(key, PreferenceKind.String)
    {
        if (!Preferences.HasKey(key))
        {
            Cache([]);
            return;
        }
        if (PlainJson.TryFromJson(Preferences.GetString(key), SavesJson.Default.ArrayWrapper, out var wrapper, out var error))
        {
            Cache(wrapper.Array!);
            return;
        }
        Cache([]);
        Log.Warning($"PrefsIntArray \"{key}\": the stored text is not the JSON of an int array ({error}); reading it as an empty array.");
    }

    protected override void Store(string key, int[] value) => Preferences.SetString(key, PlainJson.ToJson(new ArrayWrapper { Array = value }, SavesJson.Default.ArrayWrapper));

    protected override int[] Normalize(int[] value) => value ?? [];

    /// <summary>The stored record: one field, "Array".</summary>
    public sealed class ArrayWrapper
    {
        public int[]? Array;
    }
}
