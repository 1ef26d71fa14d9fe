using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Scripted input as JSON lines, one event a line, in frame order:
/// <c>{"frame":30,"pointer":"down","x":270,"y":700}</c>, <c>{"frame":31,"pointer":"move","x":300,"y":700}</c>,
/// <c>{"frame":90,"pointer":"up"}</c>, <c>{"frame":120,"key":"S"}</c>. A held pointer stays held between lines.
/// </summary>
public static class InputScript
{
    /// <summary>The last frame a line may name (about 46 hours at 60 frames a second), so that frame counts never overflow.</summary>
    public const int MaxFrame = 10_000_000;

    /// <summary>The longest input script read, in bytes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static IReadOnlyList<InputEvent> Load(string path)
    {
        string[] lines;
        try
        {
            var size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
                throw new InputScriptException($"{path}: the input script is {size / (1024 * 1024)} MiB; at most {MaxFileBytes / (1024 * 1024)} MiB is read.");
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {exception.Message}");
        }
        return Parse(lines, path);
    }

    public static IReadOnlyList<InputEvent> Parse(IReadOnlyList<string> lines, string fileName)
    {
        var events = new List<InputEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0)
                continue;
            var where = $"{fileName}:{i + 1}";
            try
            {
                events.Add(ParseLine(text, where));
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException)
            {
                throw new InputScriptException($"{where}: the line holds a value that cannot be read ({exception.Message.TrimEnd('.')}).");
            }
        }
        // Lines of one frame keep their order (an up and a down in the same frame mean different things in each order).
        return [.. events.OrderBy(static e => e.Frame)];
    }

    public static string Format(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerDown => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"down\",\"x\":{e.Position.X},\"y\":{e.Position.Y}}}"),
        InputEventKind.PointerMove => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"move\",\"x\":{e.Position.X},\"y\":{e.Position.Y}}}"),
        InputEventKind.PointerUp => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"up\"}}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"key\":\"{e.Key}\"}}"),
    };

    private static InputEvent ParseLine(string text, string where)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            var message = exception.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw new InputScriptException($"{where}: not a JSON object: {(cut > 0 ? message[..cut] : message).TrimEnd('.', ' ')}.");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputScriptException($"{where}: expected a JSON object, found {root.ValueKind}.");
            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("frame" or "pointer" or "x" or "y" or "key"))
                    throw new InputScriptException($"{where}: unknown field \"{property.Name}\" (expected frame, pointer, x, y or key).");
            if (!root.TryGetProperty("frame", out var frameElement) || frameElement.ValueKind != JsonValueKind.Number
                || !frameElement.TryGetInt32(out var frame) || frame is < 1 or > MaxFrame)
                throw new InputScriptException($"{where}: \"frame\" must be a whole number from 1 to {MaxFrame}, found {Shown(frameElement)}.");
            var hasPointer = root.TryGetProperty("pointer", out var pointer);
            var hasKey = root.TryGetProperty("key", out var keyElement);
            if (hasPointer == hasKey)
                throw new InputScriptException($"{where}: a line needs exactly one of \"pointer\" or \"key\".");
            if (hasKey)
            {
                var name = keyElement.ValueKind == JsonValueKind.String ? keyElement.GetString() : null;
                if (name is null || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key == Key.None || int.TryParse(name, out _))
                    throw new InputScriptException($"{where}: unknown key {keyElement.GetRawText()} (expected a name such as \"S\", \"F3\" or \"Space\").");
                return new InputEvent(frame, InputEventKind.Key, default, key);
            }
            var kind = (pointer.ValueKind == JsonValueKind.String ? pointer.GetString() : null) switch
            {
                "down" => InputEventKind.PointerDown,
                "move" => InputEventKind.PointerMove,
                "up" => InputEventKind.PointerUp,
                _ => throw new InputScriptException($"{where}: \"pointer\" must be \"down\", \"move\" or \"up\", found {pointer.GetRawText()}."),
            };
            if (kind == InputEventKind.PointerUp)
                return new InputEvent(frame, kind, default, Key.None);
            return new InputEvent(frame, kind, new Vector2(ReadCoordinate(root, "x", where), ReadCoordinate(root, "y", where)), Key.None);
        }
    }

    private static string Shown(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Undefined)
            return "none";
        var raw = element.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static float ReadCoordinate(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number || !float.IsFinite(element.GetSingle()))
            throw new InputScriptException($"{where}: \"{name}\" must be a number of pixels.");
        return element.GetSingle();
    }
}
