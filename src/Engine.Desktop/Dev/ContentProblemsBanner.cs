using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Dev;

/// <summary>
/// Live reload's face in the window: while a saved content file does not load, a red banner at the top of the picture names
/// each problem (file, line, object, field, expected and found) and says the last good version stays in use. It also
/// rebuilds the shaders when a shader file changes. Only a run with a <see cref="ContentReloader"/> (development) shows it.
/// </summary>
internal sealed class ContentProblemsBanner
{
    private const float FontSize = 16f;
    private const int MaxLines = 12;
    private const float Padding = 10f;

    private readonly FontAtlas _font;
    private readonly ShaderLibrary _shaders;
    private readonly List<string> _lines = [];
    private ContentReloader? _reloader;
    private int _shownVersion = -1;
    private int _shownWidth;
    private int _titleLines;

    public ContentProblemsBanner(FontAtlas font, ShaderLibrary shaders)
    {
        _font = font;
        _shaders = shaders;
    }

    public void Draw(EngineRuntime runtime, Letterbox picture)
    {
        if (_reloader is null)
        {
            if (!runtime.TryGetService<ContentReloader>(out var reloader) || reloader is null)
                return;
            _reloader = reloader;
            reloader.ShaderChanged += _ => RebuildShaders();
        }
        if (_reloader.Problems.Count == 0)
            return;
        if (_shownVersion != _reloader.ProblemsVersion || _shownWidth != picture.Width)
            Layout(_reloader.Problems, picture.Width - 2 * Padding);
        _shownVersion = _reloader.ProblemsVersion;
        _shownWidth = picture.Width;

        var lineHeight = FontSize * FontAtlas.LineSpacing;
        var height = (int)(lineHeight * _lines.Count + 2 * Padding);
        Raylib.DrawRectangle(picture.X, picture.Y, picture.Width, height, new Raylib_cs.Color(150, 20, 28, 235));
        Raylib.DrawRectangle(picture.X, picture.Y + height - 3, picture.Width, 3, new Raylib_cs.Color(255, 210, 90, 255));
        var y = picture.Y + Padding;
        for (var i = 0; i < _lines.Count; i++)
        {
            var color = i < _titleLines ? new Raylib_cs.Color(255, 230, 150, 255) : Raylib_cs.Color.White;
            _font.Draw(_lines[i], new Vector2(picture.X + Padding, y), FontSize, color);
            y += lineHeight;
        }
    }

    private void RebuildShaders()
    {
        foreach (var (file, problems) in _shaders.Rebuild())
        {
            foreach (var problem in problems)
                Log.Warning("content: " + problem);
            _reloader!.ReportProblems(file, problems);
        }
    }

    private void Layout(IReadOnlyList<ContentError> problems, float width)
    {
        _lines.Clear();
        _titleLines = Wrap(problems.Count == 1
            ? "Content error: the last good version stays in use; save a fix to reload."
            : $"{problems.Count} content errors: the last good versions stay in use; save a fix to reload.", width);
        for (var i = 0; i < problems.Count; i++)
        {
            var start = _lines.Count;
            Wrap(problems[i].ToString(), width);
            if (_lines.Count > MaxLines)
            {
                _lines.RemoveRange(start, _lines.Count - start);
                _lines.Add($"… and {problems.Count - i} more (see the log)");
                break;
            }
        }
    }

    /// <summary>Adds <paramref name="text"/> to the lines, broken at spaces (or inside a word longer than a line) to fit <paramref name="width"/>; returns how many lines it took.</summary>
    private int Wrap(string text, float width)
    {
        var before = _lines.Count;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (_font.Measure(candidate, FontSize) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0)
                _lines.Add(line);
            line = word;
            while (line.Length > 1 && _font.Measure(line, FontSize) > width)
            {
                var cut = line.Length - 1;
                while (cut > 1 && _font.Measure(line.AsSpan(0, cut), FontSize) > width)
                    cut--;
                _lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0)
            _lines.Add(line);
        return _lines.Count - before;
    }
}
