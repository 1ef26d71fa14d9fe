using System.Globalization;
using System.Numerics;
using System.Text;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>
/// Text for ImGui without allocating: spans of characters are encoded into one scratch buffer and drawn as they are (no
/// printf formatting, so a '%' in a log line is shown, not interpreted). Main thread only, inside a console frame.
/// </summary>
public static class ConsoleText
{
    private static readonly byte[] Utf8 = new byte[16 * 1024];
    private static readonly char[] Chars = new char[256];

    /// <summary>Draws the text as it is.</summary>
    public static unsafe void Draw(ReadOnlySpan<char> text)
    {
        var length = Encode(text);
        fixed (byte* start = Utf8)
            ImGuiNative.igTextUnformatted(start, start + length);
    }

    public static void Draw(ReadOnlySpan<char> text, Vector4 color)
    {
        ImGui.PushStyleColor(ImGuiCol.Text, color);
        Draw(text);
        ImGui.PopStyleColor();
    }

    /// <summary>Draws the text wrapped at the right edge of the window.</summary>
    public static void Wrapped(ReadOnlySpan<char> text)
    {
        ImGui.PushTextWrapPos(0f);
        Draw(text);
        ImGui.PopTextWrapPos();
    }

    /// <summary>Draws "label value" with the value formatted by <paramref name="format"/> (invariant culture).</summary>
    public static void Value<T>(string label, T value, string? format = null) where T : ISpanFormattable
    {
        var span = Chars.AsSpan();
        label.AsSpan().CopyTo(span);
        var at = label.Length;
        value.TryFormat(span[at..], out var written, format, CultureInfo.InvariantCulture);
        Draw(span[..(at + written)]);
    }

    /// <summary>A tab item whose label is given as null-terminated UTF-8, with flags and no close button.</summary>
    public static unsafe bool BeginTabItem(byte[] label, ImGuiTabItemFlags flags)
    {
        fixed (byte* start = label)
            return ImGuiNative.igBeginTabItem(start, null, flags) != 0;
    }

    /// <summary>The null-terminated UTF-8 form of a label, made once and kept.</summary>
    public static byte[] Label(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private static int Encode(ReadOnlySpan<char> text)
    {
        var max = Utf8.Length / 3;
        if (text.Length > max)
            text = text[..max];
        return Encoding.UTF8.GetBytes(text, Utf8);
    }
}
