using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Startup;

/// <summary>
/// The floor of a start: a bare raylib window of the game's size and flags that loads the game's font atlas (the same
/// glyphs at the same size), compiles the game's scene shaders from the same files and draws one screen like the
/// consent screen (a coloured backdrop, a rounded card, a title, a dozen lines of text, a button). It prints the monotonic
/// clock's reading once that first frame is presented, in the form the runner reads, and closes.
/// </summary>
internal static class BareWindow
{
    public const string PresentedLine = "bare first frame presented";

    /// <summary>The programs the game compiles for its scene: the floor compiles them all before its first frame.</summary>
    private static readonly string[] Shaders = ["road", "standard", "glass", "soft", "shadow", "sprite"];

    private static readonly string[] Lines =
    [
        "Glassrun keeps a little on this computer,", "and only here:", "Your progress and settings, in the",
        "game's preferences file.", "Each level you start and finish (its", "number, result and time), as analytics",
        "events in the game's data folder.", "Nothing is sent anywhere else: no", "accounts, no ads, no online services.",
    ];

    public static int Run(string content)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "startup floor");
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(Path.Combine(content, "fonts", "DejaVuSans.ttf"), 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var folder = Path.Combine(content, "shaders");
        var programs = new List<Shader>();
        foreach (var name in Shaders)
            programs.Add(Raylib.LoadShaderFromMemory(Source(folder, name + ".vs"), Source(folder, name + ".fs")));

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(111, 195, 247, 255));
        DrawCentred(font, "GLASSRUN", 65, 40, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(30, 130, 480, 650), 0.08f, 12, Color.White);
        DrawCentred(font, "Your privacy", 185, 38, new Color(28, 30, 60, 255));
        var y = 222f;
        foreach (var line in Lines)
        {
            Raylib.DrawTextEx(font, line, new Vector2(65, y), 20, 0, new Color(50, 55, 80, 255));
            y += 30;
        }
        Raylib.DrawRectangleRounded(new Rectangle(130, 568, 280, 85), 1f, 16, new Color(61, 204, 128, 255));
        DrawCentred(font, "ACCEPT", 610, 34, Color.White);
        Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PresentedLine} {presented / (double)Stopwatch.Frequency:0.000000}"));

        foreach (var program in programs)
            Raylib.UnloadShader(program);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawCentred(Font font, string text, float middleY, float size, Color color)
    {
        var width = Raylib.MeasureTextEx(font, text, size, 0).X;
        Raylib.DrawTextEx(font, text, new Vector2((540 - width) / 2, middleY - (size / 2)), size, 0, color);
    }

    /// <summary>The game's glyphs: printable ASCII, Latin-1, Cyrillic without its combining marks, and four signs.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489)
                list.Add(c);
        list.AddRange([0x2014, 0x2026, 0x2022, 0x00D7]);
        return [.. list];
    }

    /// <summary>A shader file with its <c>#include "file"</c> lines replaced by the files of the same folder.</summary>
    private static string Source(string folder, string file)
    {
        var text = new StringBuilder();
        foreach (var line in File.ReadLines(Path.Combine(folder, file)))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#include \"", StringComparison.Ordinal) && trimmed.EndsWith('"'))
                text.Append(Source(folder, trimmed[10..^1]));
            else
                text.Append(line).Append('\n');
        }
        return text.ToString();
    }
}
