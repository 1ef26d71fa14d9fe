using Engine.Content;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The game's GLSL 330 programs, loaded from content/shaders by name (<c>name.vs</c> and <c>name.fs</c>) on first use.
/// A line <c>#include "file.glsl"</c> pastes that file of the same folder (<see cref="ShaderSource"/>). An unknown name, or one whose
/// includes cannot be pasted (logged once, with file and line), falls back to "standard".
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string Fallback = "standard";

    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> _loaded = [];
    private readonly string _folder;

    public ShaderLibrary(string folder)
    {
        _folder = folder;
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"The shader folder {folder} does not exist: ship content/shaders beside the executable.");
    }

    public IReadOnlyList<ShaderProgram> Loaded => _loaded;

    /// <summary>Counts the changes to which program a name gives (a program loaded or built again).</summary>
    public int Version { get; private set; }

    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program))
            return program;
        program = Load(name);
        _programs[name] = program;
        Version++;
        return program;
    }

    /// <summary>
    /// Builds every program in use again from its files (after a shader file changed). A program whose files do not read or
    /// compile keeps its last good version; the problems come back by file, empty for a program that is fine again.
    /// </summary>
    public List<(string File, List<ContentError> Problems)> Rebuild()
    {
        var report = new List<(string, List<ContentError>)>();
        foreach (var name in _programs.Keys.Order(StringComparer.Ordinal).ToList())
        {
            var current = _programs[name];
            if (current.Name != name)
                continue;
            var errors = new List<ContentError>();
            var vertexSource = ShaderSource.Read(_folder, name + ".vs", errors);
            var fragmentSource = ShaderSource.Read(_folder, name + ".fs", errors);
            var file = $"shaders/{name}.fs";
            if (vertexSource is not null && fragmentSource is not null)
            {
                var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
                if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
                {
                    var program = new ShaderProgram(name, shader);
                    _loaded.Remove(current);
                    Raylib.UnloadShader(current.Shader);
                    _loaded.Add(program);
                    _programs[name] = program;
                    Rank();
                }
                else
                    errors.Add(new ContentError(ContentErrorKind.FailedToBuild, file, 0, "", "", "", $"expected shader '{name}' to compile, found it failing (the log has the compiler's lines); the last good version stays in use"));
            }
            report.Add((file, errors));
        }
        return report;
    }

    /// <summary>Loads a shader's source text with its includes pasted in (for tools that compile it themselves); an
    /// include that cannot be pasted throws a <see cref="ContentException"/> naming its file and line.</summary>
    public static string ReadSource(string folder, string file)
    {
        var errors = new List<ContentError>();
        return ShaderSource.Read(folder, file, errors) ?? throw new ContentException(errors);
    }

    private ShaderProgram Load(string name)
    {
        var vertex = Path.Combine(_folder, name + ".vs");
        var fragment = Path.Combine(_folder, name + ".fs");
        if (!File.Exists(vertex) || !File.Exists(fragment))
        {
            if (name == Fallback)
                throw new FileNotFoundException($"The fallback shader '{Fallback}' is missing from {_folder}.");
            Log.Warning($"No shader '{name}' in {_folder} ({name}.vs and {name}.fs); drawing with '{Fallback}'.");
            return Get(Fallback);
        }
        var errors = new List<ContentError>();
        var vertexSource = ShaderSource.Read(_folder, name + ".vs", errors);
        var fragmentSource = ShaderSource.Read(_folder, name + ".fs", errors);
        if (vertexSource is null || fragmentSource is null)
        {
            foreach (var error in errors)
                Log.Error(error.ToString());
            if (name == Fallback)
                throw new ContentException(errors);
            Log.Error($"Shader '{name}' cannot be read; drawing with '{Fallback}'.");
            return Get(Fallback);
        }
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            if (name == Fallback)
                throw new InvalidOperationException($"The fallback shader '{Fallback}' does not compile; see the log above.");
            Log.Error($"Shader '{name}' does not compile; drawing with '{Fallback}'.");
            return Get(Fallback);
        }
        var program = new ShaderProgram(name, shader);
        _loaded.Add(program);
        Rank();
        StartupTimeline.Mark("shader compiled", name);
        return program;
    }

    /// <summary>Gives every loaded program its place in the ordinal order of their names.</summary>
    private void Rank()
    {
        Version++;
        _loaded.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        for (var i = 0; i < _loaded.Count; i++)
            _loaded[i].SortRank = i;
    }

    public void Dispose()
    {
        foreach (var program in _loaded)
            Raylib.UnloadShader(program.Shader);
        _loaded.Clear();
        _programs.Clear();
        Version++;
    }
}
