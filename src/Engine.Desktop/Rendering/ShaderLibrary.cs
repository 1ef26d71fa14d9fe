using System.Text;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The game's GLSL 330 programs, loaded from content/shaders by name (<c>name.vs</c> and <c>name.fs</c>) on first use.
/// A line <c>#include "file.glsl"</c> pastes that file of the same folder. An unknown name falls back to "standard".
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

    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program))
            return program;
        program = Load(name);
        _programs[name] = program;
        return program;
    }

    /// <summary>Loads a shader's source text with its includes pasted in (for tools that compile it themselves).</summary>
    public static string ReadSource(string folder, string file)
    {
        var builder = new StringBuilder();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, file)))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#include \"", StringComparison.Ordinal) && trimmed.EndsWith('"'))
                builder.AppendLine(ReadSource(folder, trimmed[10..^1]));
            else
                builder.AppendLine(line);
        }
        return builder.ToString();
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
        var shader = Raylib.LoadShaderFromMemory(ReadSource(_folder, name + ".vs"), ReadSource(_folder, name + ".fs"));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            if (name == Fallback)
                throw new InvalidOperationException($"The fallback shader '{Fallback}' does not compile; see the log above.");
            Log.Error($"Shader '{name}' does not compile; drawing with '{Fallback}'.");
            return Get(Fallback);
        }
        var program = new ShaderProgram(name, shader);
        _loaded.Add(program);
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _loaded)
            Raylib.UnloadShader(program.Shader);
        _loaded.Clear();
        _programs.Clear();
    }
}
