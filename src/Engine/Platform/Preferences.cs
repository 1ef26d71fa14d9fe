namespace Engine.Platform;

/// <summary>The current runtime's key-value preference store (see <see cref="PreferenceStore"/>).</summary>
public static class Preferences
{
    public static PreferenceStore Store => PlatformServices.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> if it is missing or holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to the device (atomically); failures are logged once, never thrown.</summary>
    public static void Flush() => Store.Flush();

    /// <summary>Declares what <paramref name="key"/> holds; a stored value of another kind is dropped with a warning (see <see cref="PreferenceStore.Expect"/>).</summary>
    public static void Expect(string key, PreferenceKind kind) => Store.Expect(key, kind);

    /// <summary>Gathers the flushes until the hold is disposed into one write.</summary>
    public static PreferenceFlushHold HoldFlushes() => Store.HoldFlushes();
}
