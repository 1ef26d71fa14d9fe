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
    private const int MaxLines = 6;
    private const float Padding = 10f;

    private readonly FontAtlas _font;
    private readonly ShaderLibrary _shaders;
    private readonly List<string> _lines = [];
    private ContentReloader? _reloader;
    private int _shownVersion = -1;
    private int _shownWidth;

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
            var color = i == 0 ? new Raylib_cs.Color(255, 230, 150, 255) : Raylib_cs.Color.White;
            _font.Draw(_lines[i], new Vector2(picture.X + Padding, y), FontSize, color);
            y += lineHeight;
        }
    }

    private void RebuildShaders()
    {
        foreach (var (file, problems) in _shaders.Rebuild())
            _reloader!.ReportProblems(file, problems);
    }

    private void Layout(IReadOnlyList<ContentError> problems, float width)
    {
        _lines.Clear();
        _lines.Add(problems.Count == 1
            ? "Content error: the file does not load; the last good version stays in use. Save a fix to reload."
            : $"{problems.Count} content errors: these files do not load; their last good versions stay in use.");
        foreach (var problem in problems)
        {
            if (_lines.Count == MaxLines)
            {
                _lines[^1] = $"… and {problems.Count - (MaxLines - 2)} more (see the log)";
                break;
            }
            _lines.Add(Fit(problem.ToString(), width));
        }
    }

    private string Fit(string text, float width)
    {
        if (_font.Measure(text, FontSize) <= width)
            return text;
        var length = text.Length;
        while (length > 1 && _font.Measure(string.Concat(text.AsSpan(0, length), "…"), FontSize) > width)
            length -= Math.Max(1, length / 20);
        return string.Concat(text.AsSpan(0, length), "…");
    }
}
