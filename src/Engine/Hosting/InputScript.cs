/*
 * Reads and writes input scripts, turning JSON lines into InputEvent values and back. Load checks
 * the file's size, reads its lines and hands them to Parse, which sends each non-blank line
 * through ParseLine and sorts the result by frame. ParseLine checks the fields, picks the event
 * kind and leaves axes, buttons and coordinates to the Read helpers. Format writes the same line
 * shapes that ParseLine accepts, so a written event can be read again. Bad content is reported as
 * an InputScriptException that names the file and line, and the first bad line ends the parse.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Scripted input as JSON lines, one event a line, in frame order:
/// <c>{"frame":30,"pointer":"down","x":270,"y":700}</c>, <c>{"frame":31,"pointer":"move","x":300,"y":700}</c>,
/// <c>{"frame":90,"pointer":"up"}</c>, <c>{"frame":120,"key":"S"}</c>; a key held from one line to another:
/// <c>{"frame":30,"key":"Space","held":true}</c> … <c>{"frame":90,"key":"Space","held":false}</c>; the first gamepad's
/// stick and held buttons: <c>{"frame":40,"gamepad":["South"],"x":0.5,"y":0}</c>. A held pointer stays held between lines.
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
            // The size is checked before reading, so an oversized file is never loaded into
            // memory. The exception thrown for it is not an IOException and passes the filter
            // below unchanged.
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

    /// <summary>
    /// Gives the events in frame order, or an empty list when there are only blank lines. The file
    /// name is used only in messages.
    /// </summary>
    public static IReadOnlyList<InputEvent> Parse(IReadOnlyList<string> lines, string fileName)
    {
        var events = new List<InputEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0)
                continue;
            // Blank lines are skipped but still counted, so the number matches the one an editor
            // shows.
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

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign, as JSON needs: 0.5 must not become
    /// 0,5. Doubled braces print as one. Kinds not named here are written as a plain key press.
    /// </summary>
    public static string Format(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerDown => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"down\",\"x\":{e.Position.X},\"y\":{e.Position.Y}}}"),
        InputEventKind.PointerMove => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"move\",\"x\":{e.Position.X},\"y\":{e.Position.Y}}}"),
        InputEventKind.PointerUp => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"pointer\":\"up\"}}"),
        InputEventKind.KeyHold or InputEventKind.KeyRelease => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"key\":\"{e.Key}\",\"held\":{(e.Kind == InputEventKind.KeyHold ? "true" : "false")}}}"),
        InputEventKind.Gamepad => string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{e.Frame},\"gamepad\":[{FormatButtons(e.Buttons)}],\"x\":{e.Position.X},\"y\":{e.Position.Y}}}"),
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
            // Each line is parsed alone, so the parser's own line number would mislead beside the
            // real one in the prefix; the message is cut before it.
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw new InputScriptException($"{where}: not a JSON object: {(cut > 0 ? message[..cut] : message).TrimEnd('.', ' ')}.");
        }
        // The elements below read from the document's memory, so the event must be built before it
        // is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputScriptException($"{where}: expected a JSON object, found {root.ValueKind}.");
            // An unknown name is refused, so a misspelt field is reported instead of silently
            // ignored.
            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("frame" or "pointer" or "x" or "y" or "key" or "held" or "gamepad"))
                    throw new InputScriptException($"{where}: unknown field \"{property.Name}\" (expected frame, pointer, x, y, key, held or gamepad).");
            // TryGetInt32 fails on 30.5 and on numbers beyond the int range, so those get the same
            // message as a missing frame or frame 0.
            if (!root.TryGetProperty("frame", out var frameElement) || frameElement.ValueKind != JsonValueKind.Number
                || !frameElement.TryGetInt32(out var frame) || frame is < 1 or > MaxFrame)
                throw new InputScriptException($"{where}: \"frame\" must be a whole number from 1 to {MaxFrame}, found {Shown(frameElement)}.");
            var hasPointer = root.TryGetProperty("pointer", out var pointer);
            var hasKey = root.TryGetProperty("key", out var keyElement);
            var hasGamepad = root.TryGetProperty("gamepad", out var gamepadElement);
            // Counting the three flags refuses a line with none of them as well as one that mixes,
            // say, a pointer with a key.
            if ((hasPointer ? 1 : 0) + (hasKey ? 1 : 0) + (hasGamepad ? 1 : 0) != 1)
                throw new InputScriptException($"{where}: a line needs exactly one of \"pointer\", \"key\" or \"gamepad\".");
            // When "held" is absent, heldElement stays Undefined, which the switch on it below
            // takes as a plain key press.
            if (root.TryGetProperty("held", out var heldElement) && (!hasKey || heldElement.ValueKind is not (JsonValueKind.True or JsonValueKind.False)))
                throw new InputScriptException($"{where}: \"held\" goes with a \"key\" and must be true or false, found {heldElement.GetRawText()}.");
            if (hasGamepad)
                return new InputEvent(frame, InputEventKind.Gamepad, new Vector2(ReadAxis(root, "x", where), ReadAxis(root, "y", where)), Key.None, ReadButtons(gamepadElement, where));
            if (hasKey)
            {
                // A value that is not a string becomes null, so it ends in the "unknown key"
                // message instead of an exception from GetString.
                var name = keyElement.ValueKind == JsonValueKind.String ? keyElement.GetString() : null;
                // Enum.TryParse also takes digits, so "5" would pass as a key; the int test
                // refuses it. Case counts: "space" is not "Space".
                if (name is null || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key == Key.None || int.TryParse(name, out _))
                    throw new InputScriptException($"{where}: unknown key {keyElement.GetRawText()} (expected a name such as \"S\", \"F3\" or \"Space\").");
                var kindOfKey = heldElement.ValueKind switch
                {
                    JsonValueKind.True => InputEventKind.KeyHold,
                    JsonValueKind.False => InputEventKind.KeyRelease,
                    _ => InputEventKind.Key,
                };
                return new InputEvent(frame, kindOfKey, default, key);
            }
            // A value that is not a string becomes null and falls to the last arm with any unknown
            // word.
            var kind = (pointer.ValueKind == JsonValueKind.String ? pointer.GetString() : null) switch
            {
                "down" => InputEventKind.PointerDown,
                "move" => InputEventKind.PointerMove,
                "up" => InputEventKind.PointerUp,
                _ => throw new InputScriptException($"{where}: \"pointer\" must be \"down\", \"move\" or \"up\", found {pointer.GetRawText()}."),
            };
            // A release carries no position, so x and y are not asked for.
            if (kind == InputEventKind.PointerUp)
                return new InputEvent(frame, kind, default, Key.None);
            return new InputEvent(frame, kind, new Vector2(ReadCoordinate(root, "x", where), ReadCoordinate(root, "y", where)), Key.None);
        }
    }

    /// <summary>
    /// Gives a value's JSON text for a message, cut to 40 characters and an ellipsis when longer.
    /// </summary>
    private static string Shown(JsonElement element)
    {
        // A missing property leaves an Undefined element, on which GetRawText would throw, so it
        // is answered first.
        if (element.ValueKind == JsonValueKind.Undefined)
            return "none";
        var raw = element.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// Reads one stick axis. A missing axis counts as centred, so a line with only buttons gives
    /// the stick (0, 0); a present one must lie from -1 to 1, so 1.5 is refused.
    /// </summary>
    private static float ReadAxis(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var element))
            return 0f;
        if (element.ValueKind != JsonValueKind.Number || element.GetSingle() is var value && (!float.IsFinite(value) || value < -1f || value > 1f))
            throw new InputScriptException($"{where}: the stick's \"{name}\" must be a number from -1 to 1, found {element.GetRawText()}.");
        return value;
    }

    /// <summary>
    /// Joins the named buttons into one flags value. An empty list gives None, meaning no button is
    /// held, and a name given twice changes nothing.
    /// </summary>
    private static GamepadButtons ReadButtons(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw new InputScriptException($"{where}: \"gamepad\" must be a list of the buttons held, such as [\"South\"], found {Shown(element)}.");
        var buttons = GamepadButtons.None;
        foreach (var item in element.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // IsDefined refuses a combined name such as "South, East", which TryParse would accept
            // as one value; each button needs its own list item. The int test refuses digits.
            if (name is null || !Enum.TryParse<GamepadButtons>(name, ignoreCase: false, out var button) || button == GamepadButtons.None
                || !Enum.IsDefined(button) || int.TryParse(name, out _))
                throw new InputScriptException($"{where}: unknown gamepad button {item.GetRawText()} (expected South, East, West, North, Start or Select).");
            buttons |= button;
        }
        return buttons;
    }

    /// <summary>
    /// Writes each set flag as a quoted name, the form ReadButtons takes: South and East together
    /// give "South","East". With no button set the result is empty and Format writes an empty list.
    /// </summary>
    private static string FormatButtons(GamepadButtons buttons)
    {
        var names = new List<string>();
        foreach (var button in Enum.GetValues<GamepadButtons>())
            if (button != GamepadButtons.None && (buttons & button) != 0)
                names.Add($"\"{button}\"");
        return string.Join(",", names);
    }

    /// <summary>
    /// Unlike a stick axis, a coordinate must be present, since a press or move needs a place. Its
    /// range is not limited to the screen, but a number too large for a float becomes infinite and
    /// is refused.
    /// </summary>
    private static float ReadCoordinate(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number || !float.IsFinite(element.GetSingle()))
            throw new InputScriptException($"{where}: \"{name}\" must be a number of pixels.");
        return element.GetSingle();
    }
}
