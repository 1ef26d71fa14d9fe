using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The key-value preference store of one runtime. Values live in memory; <see cref="Flush"/> writes them all as one JSON
/// file (atomically). A key read as another type than it holds reads as that type's default, like a missing key.
/// A damaged file costs only what is damaged in it: a value that cannot be read is dropped with a warning naming its key,
/// every other value is kept, and the file as it was is kept beside it. Failures to read or write the file are logged
/// once and never thrown.
/// </summary>
public sealed partial class PreferenceStore
{
    private const string FlushOperation = "preferences.flush";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly FaultReporter _faults;
    private readonly AtomicFileTarget? _target;
    private bool _dirty;
    private bool _fileLocked;
    private int _holds;
    private bool _flushHeld;

    internal PreferenceStore(string? file, FaultReporter faults)
    {
        File = file;
        _faults = faults;
        if (file is null)
            return;
        _target = new AtomicFileTarget(file);
        Load(file);
    }

    /// <summary>The file the store is written to, or null for a store kept in memory.</summary>
    public string? File { get; }

    /// <summary>Called between the synced temporary file and the rename of a flush (tests act out a crash there).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the temporary file of a flush (tests put a stream here that fails like a full disk).</summary>
    internal Func<string, Stream>? OpenTemporary { get; set; }

    /// <summary>How many times the file was written in this run.</summary>
    public int Writes { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preferences.SetFloat(\"{key}\"): the value must be a finite number; a NaN or infinity cannot be stored.");
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(Checked(key));

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Declares that <paramref name="key"/> holds a value of <paramref name="kind"/>. A stored value of another kind (a text
    /// where an integer belongs) is dropped with one warning that names the key, so the key reads as missing; the file as
    /// it was is kept beside it. An integer where a float belongs is read as that float.
    /// </summary>
    public void Expect(string key, PreferenceKind kind)
    {
        if (!_values.TryGetValue(Checked(key), out var value) || value.Kind == kind)
            return;
        if (kind == PreferenceKind.Float && value.Kind == PreferenceKind.Int)
        {
            _values[key] = PreferenceValue.Of((float)value.Int);
            return;
        }
        _values.Remove(key);
        _dirty = true;
        var aside = KeepCopyOfFile();
        Log.Warning($"Preferences: \"{key}\" holds {Describe(value)}, not {Describe(kind)}; dropped it, so it reads as missing{AsideNote(aside)}.");
        Flush();
    }

    /// <summary>Writes the store to its file if anything changed since the last successful flush. A failure is logged once
    /// (a warning); the values stay in memory and the next flush tries again. While a <see cref="HoldFlushes"/> is open, the
    /// write waits for its end.</summary>
    public void Flush()
    {
        if (_holds > 0)
        {
            _flushHeld = true;
            return;
        }
        if (File is null || !_dirty || _fileLocked)
            return;
        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            _faults.Report(FlushOperation, $"Preferences: the values would make {File} {SizeText(bytes.Length)}, more than the {SizeText(MaxFileBytes)} a preferences file may hold; it is not written and keeps what it held, and the values stay in memory.");
            ReleaseFileBuffers();
            return;
        }
        try
        {
            _target!.Write(bytes, BeforeReplace, OpenTemporary);
            Writes++;
            _dirty = false;
            _faults.Recovered(FlushOperation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            _faults.Report(FlushOperation, $"Preferences: could not write {File} ({e.Message}); the values stay in memory and the next flush tries again.");
        }
    }

    /// <summary>Gathers the flushes asked for until the returned hold is disposed into one write at its end (for a set of
    /// values made together, such as the defaults of a first start).</summary>
    public PreferenceFlushHold HoldFlushes()
    {
        _holds++;
        return new PreferenceFlushHold(this);
    }

    internal void ReleaseHold()
    {
        if (_holds == 0 || --_holds > 0 || !_flushHeld)
            return;
        _flushHeld = false;
        Flush();
    }

    private void Set(string key, PreferenceValue value)
    {
        Checked(key);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        _dirty = true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key, nameof(key));
        return key;
    }
}
