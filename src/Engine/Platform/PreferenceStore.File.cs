using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Platform;

/// <summary>The file form: one JSON object, keys in ordinal order; integers as JSON integers, floats always with a
/// decimal point or exponent (so that 1.0 stays a float), texts as JSON strings. A UTF-8 byte-order mark is read past.</summary>
public sealed partial class PreferenceStore
{
    /// <summary>The suffix of the copy kept of a file that could not be read whole: "preferences.json.unreadable-&lt;time&gt;".</summary>
    public const string AsideSuffix = ".unreadable-";

    /// <summary>
    /// The largest preferences file that is read (4 MiB; a game's progress and settings take a few hundred bytes). A larger
    /// file is not read into memory: it is moved aside like one that cannot be parsed, and the store starts empty. A flush
    /// that would write more is refused, so what is written can always be read back.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Room for a float's round-trip form ("-3.4028235E+38" is 14 bytes) and the ".0" a whole one gets.</summary>
    private const int MaxFloatBytes = 32;

    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    /// <summary>The keys in file order, with room for a game's handful from the start.</summary>
    private readonly List<string> _sortedKeys = new(16);
    private ArrayBufferWriter<byte>? _fileBuffer;
    private Utf8JsonWriter? _fileWriter;

    private byte[]? _loadedBytes;
    private string? _asideCopy;

    /// <summary>Reads and writes the file form once on a small store in memory, so that a start's first real read and write
    /// find their code ready; touches no file (a background warm-up calls it).</summary>
    internal static void WarmUp()
    {
        var store = new PreferenceStore(null, new FaultReporter());
        store.Parse(WithoutByteOrderMark("{\"Level\": 1, \"Volume\": 0.5, \"Name\": \"a\"}"u8.ToArray()), []);
        store.Serialize();
    }

    /// <summary>The file form of the values, in a buffer the store keeps (valid until the next call).</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _fileBuffer ??= new ArrayBufferWriter<byte>();
        _fileBuffer.ResetWrittenCount();
        if (_fileWriter is null)
            _fileWriter = new Utf8JsonWriter(_fileBuffer, WriterOptions);
        else
            _fileWriter.Reset(_fileBuffer);
        var writer = _fileWriter;
        writer.WriteStartObject();
        _sortedKeys.Clear();
        foreach (var key in _values.Keys)
            _sortedKeys.Add(key);
        _sortedKeys.Sort(OrdinalOrder);
        foreach (var key in _sortedKeys)
        {
            var value = _values[key];
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WritePropertyName(key);
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        return _fileBuffer.WrittenSpan;
    }

    /// <summary>Lets the buffers of a file too large to write go, rather than keep megabytes for the rest of the run.</summary>
    private void ReleaseFileBuffers()
    {
        _fileWriter?.Dispose();
        _fileWriter = null;
        _fileBuffer = null;
    }

    /// <summary>Writes <see cref="FloatText"/>'s form without making a string.</summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        Span<byte> text = stackalloc byte[MaxFloatBytes];
        if (!value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture))
            throw new InvalidOperationException($"The float {value.ToString(CultureInfo.InvariantCulture)} takes more than {MaxFloatBytes} bytes.");
        if (text[..length].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            ".0"u8.CopyTo(text[length..]);
            length += 2;
        }
        writer.WriteRawValue(text[..length], skipInputValidation: true);
    }

    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }

    private void Load(string file)
    {
        byte[]? bytes;
        long size;
        try
        {
            AtomicFile.RemoveLeftover(file);
            if (!System.IO.File.Exists(file))
                return;
            bytes = ReadAtMost(file, MaxFileBytes, out size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileLocked = true;
            Log.Warning($"Preferences: could not read {file} ({e.Message}); starting with an empty store; this run's changes stay in memory and the file is left as it is, so nothing in it is lost.");
            return;
        }
        if (bytes is null)
        {
            MoveAside(file, $"holds {SizeText(size)}, more than the {SizeText(MaxFileBytes)} a preferences file may hold, so it is not read");
            return;
        }
        _loadedBytes = bytes;

        var dropped = new List<string>();
        try
        {
            Parse(WithoutByteOrderMark(bytes), dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            MoveAside(file, $"could not be parsed ({(e is JsonException ? JsonReason(e.Message) : e.Message)})");
            return;
        }
        if (dropped.Count == 0)
            return;
        _dirty = true;
        var aside = KeepCopyOfFile();
        Log.Warning($"Preferences: {file}: dropped {string.Join("; ", dropped)}; every other value is kept{AsideNote(aside)}.");
        Flush();
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="limit"/> bytes (<paramref name="size"/>: at
    /// least how many); at most the limit and one byte is read, also from a file that grows while it is read.</summary>
    private static byte[]? ReadAtMost(string file, int limit, out long size)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        size = stream.Length;
        if (size > limit)
            return null;
        using var contents = new MemoryStream((int)size);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - contents.Length))) > 0)
        {
            contents.Write(chunk, 0, read);
            if (contents.Length > limit)
            {
                size = contents.Length;
                return null;
            }
        }
        return contents.ToArray();
    }

    private static string SizeText(long bytes) => $"{((bytes + 1023) / 1024).ToString(CultureInfo.InvariantCulture)} KiB";

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    // The reader's messages end in "LineNumber: 0 | BytePositionInLine: 7."; people count lines and columns from 1.
    private static string JsonReason(string message)
    {
        var at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (at < 0)
            return message;
        var numbers = message[at..].Split(':', '|', '.');
        return numbers.Length >= 4 && int.TryParse(numbers[1], CultureInfo.InvariantCulture, out var line) && int.TryParse(numbers[3], CultureInfo.InvariantCulture, out var column)
            ? $"{message[..at].TrimEnd()} (line {line + 1}, byte {column + 1})"
            : message;
    }

    private void Parse(ReadOnlyMemory<byte> bytes, List<string> dropped)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the file holds {KindName(document.RootElement.ValueKind)}, not an object");
        var index = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            index++;
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"the key of entry {index.ToString(CultureInfo.InvariantCulture)} (its name is not valid text)");
                continue;
            }
            if (TryParseValue(property.Value, out var value, out var problem))
                _values[key] = value;
            else
            {
                _values.Remove(key);
                dropped.Add($"\"{key}\" ({problem})");
            }
        }
    }

    private static bool TryParseValue(JsonElement element, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    value = PreferenceValue.Of(element.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    problem = "its text is not valid UTF-8 or holds a lone surrogate";
                    return false;
                }
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') >= 0)
                {
                    var number = float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
                    if (float.IsFinite(number))
                    {
                        value = PreferenceValue.Of(number);
                        return true;
                    }
                    problem = $"holds {raw}, beyond the range of a float";
                    return false;
                }
                if (element.TryGetInt32(out var integer))
                {
                    value = PreferenceValue.Of(integer);
                    return true;
                }
                problem = $"holds {raw}, beyond the range of a 32-bit integer";
                return false;
            default:
                problem = $"holds {KindName(element.ValueKind)}; only integers, floats and texts are stored";
                return false;
        }
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        _ => "a number",
    };

    private static string Describe(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => $"the integer {value.Int.ToString(CultureInfo.InvariantCulture)}",
        PreferenceKind.Float => $"the float {FloatText(value.Float)}",
        _ => $"the text \"{JsonEncodedText.Encode(value.Text!.Length > 40 ? value.Text[..40] + "…" : value.Text)}\"",
    };

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a float",
        _ => "a text",
    };

    private static string AsideNote(string? aside) => aside is null ? "" : $"; the file as it was is kept at {aside}";

    /// <summary>Keeps the file as it was loaded beside it, once a run (later drops name the same copy); null when there is
    /// no file or the copy cannot be written (then the loss is logged by the caller's warning only).</summary>
    private string? KeepCopyOfFile()
    {
        if (_asideCopy is not null || File is null || _loadedBytes is null)
            return _asideCopy;
        var aside = AsidePath(File);
        try
        {
            AtomicFile.Write(aside, _loadedBytes);
            _asideCopy = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not keep a copy of {File} at {aside} ({e.Message}).");
        }
        return _asideCopy;
    }

    private static string AsidePath(string file)
    {
        var stamp = RealClock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{file}{AsideSuffix}{stamp}";
        for (var n = 2; System.IO.File.Exists(aside); n++)
            aside = $"{file}{AsideSuffix}{stamp}-{n}";
        return aside;
    }

    /// <summary>Moves a file that is not read aside; <paramref name="problem"/> says why ("could not be parsed (…)").</summary>
    private void MoveAside(string file, string problem)
    {
        var aside = AsidePath(file);
        try
        {
            System.IO.File.Move(file, aside);
            _asideCopy = aside;
            FolderSync.Sync(Path.GetDirectoryName(Path.GetFullPath(file))!);
            Log.Warning($"Preferences: {file} {problem}; moved it to {aside} and started with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileLocked = true;
            Log.Warning($"Preferences: {file} {problem}, and it could not be moved aside ({e.Message}); started with an empty store, and the file is left as it is.");
        }
    }
}
