using System.Numerics;
using System.Runtime.InteropServices;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>
/// Everything the window's renderer draws, frame by frame, as a list of commands: the uniform values it hands to each
/// program, each mesh draw with its colour, texture, world matrix and state, the batched quads of particles and 3D text,
/// and the screen UI's rectangles, textures and texts. Meshes and texts are kept once; a mesh whose data changes is kept
/// again. While <see cref="Current"/> is set the renderer records into it (a measuring tool replays it); otherwise
/// nothing is recorded and nothing is allocated.
/// </summary>
internal sealed class DrawRecording
{
    private readonly List<DrawCommand> _commands = [];
    private readonly List<int> _frameStarts = [];
    private readonly List<ShaderProgram> _programs = [];
    private readonly Dictionary<ShaderProgram, short> _programIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, (int Version, int Index)> _meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<RecordedMesh> _meshes = [];
    private readonly Dictionary<string, int> _stringIndex = new(StringComparer.Ordinal);
    private readonly List<string> _strings = [];

    /// <summary>The recording the renderer draws into, or null when nothing is recorded.</summary>
    public static DrawRecording? Current { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _frameStarts.Count;

    /// <summary>The programs the commands name, by index.</summary>
    public IReadOnlyList<ShaderProgram> Programs => _programs;

    /// <summary>The meshes the commands name, by index.</summary>
    public IReadOnlyList<RecordedMesh> Meshes => _meshes;

    /// <summary>Texture paths and texts the commands name, by index.</summary>
    public IReadOnlyList<string> Strings => _strings;

    /// <summary>The commands of one frame.</summary>
    public ReadOnlySpan<DrawCommand> Frame(int frame)
    {
        var start = _frameStarts[frame];
        var end = frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1] : _commands.Count;
        return CollectionsMarshal.AsSpan(_commands)[start..end];
    }

    /// <summary>Mesh draws of one frame.</summary>
    public int MeshDraws(int frame)
    {
        var count = 0;
        foreach (var command in Frame(frame))
            if (command.Kind == DrawCommandKind.Mesh)
                count++;
        return count;
    }

    /// <summary>The uniform names of a program by location, for a program loaded elsewhere from the same files.</summary>
    public static IReadOnlyDictionary<string, int> LocationsOf(ShaderProgram program) => program.Locations;

    internal void BeginFrame() => _frameStarts.Add(_commands.Count);

    internal void Uniform(ShaderProgram program, int location, UniformKind kind, Matrix4x4 value) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Uniform, Detail = (byte)kind, Program = ProgramIndex(program), Index = location, Value = value });

    internal void Mesh(ShaderProgram program, EngineMesh mesh, Raylib_cs.Color color, string texture, Matrix4x4 model, MeshDrawState state) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh,
            Detail = (byte)state,
            Program = ProgramIndex(program),
            Index = MeshIndex(mesh),
            Extra = texture.Length == 0 ? -1 : StringIndex(texture),
            Color = Pack(color),
            Value = model,
        });

    internal void Sky(Platform.Letterbox picture, int split, Raylib_cs.Color top, Raylib_cs.Color horizon) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Sky, Index = split, Color = Pack(top), SecondColor = Pack(horizon), Value = Rect(picture.X, picture.Y, picture.Width, picture.Height) });

    internal void SceneBegin(int x, int y, int width, int height) =>
        Add(new DrawCommand { Kind = DrawCommandKind.SceneBegin, Value = Rect(x, y, width, height) });

    internal void SceneEnd() => Add(new DrawCommand { Kind = DrawCommandKind.SceneEnd, Program = -1 });

    internal void BatchBegin(ShaderProgram program, bool fontTexture, bool lines) =>
        Add(new DrawCommand { Kind = DrawCommandKind.BatchBegin, Program = ProgramIndex(program), Extra = fontTexture ? 1 : 0, Detail = lines ? (byte)1 : (byte)0 });

    internal void BatchColor(Raylib_cs.Color color) => Add(new DrawCommand { Kind = DrawCommandKind.BatchColor, Program = -1, Color = Pack(color) });

    internal void BatchVertex(Vector3 position, float u, float v) =>
        Add(new DrawCommand { Kind = DrawCommandKind.BatchVertex, Program = -1, Value = new Matrix4x4(position.X, position.Y, position.Z, u, v, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) });

    internal void BatchEnd() => Add(new DrawCommand { Kind = DrawCommandKind.BatchEnd, Program = -1 });

    internal void UiBegin(Platform.Letterbox picture) =>
        Add(new DrawCommand { Kind = DrawCommandKind.UiBegin, Program = -1, Value = Rect(picture.X, picture.Y, picture.Width, picture.Height) });

    internal void UiEnd() => Add(new DrawCommand { Kind = DrawCommandKind.UiEnd, Program = -1 });

    internal void Rectangle(Raylib_cs.Rectangle rect, Raylib_cs.Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rectangle, Program = -1, Color = Pack(color), Value = Rect(rect.X, rect.Y, rect.Width, rect.Height) });

    internal void RoundedRectangle(Raylib_cs.Rectangle rect, float roundness, int segments, Raylib_cs.Color color)
    {
        var value = Rect(rect.X, rect.Y, rect.Width, rect.Height);
        value.M21 = roundness;
        Add(new DrawCommand { Kind = DrawCommandKind.RoundedRectangle, Program = -1, Index = segments, Color = Pack(color), Value = value });
    }

    internal void TexturedRectangle(string texture, Raylib_cs.Rectangle source, Raylib_cs.Rectangle target, Raylib_cs.Color color) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.TexturedRectangle,
            Program = -1,
            Index = StringIndex(texture),
            Color = Pack(color),
            Value = new Matrix4x4(target.X, target.Y, target.Width, target.Height, source.X, source.Y, source.Width, source.Height, 0, 0, 0, 0, 0, 0, 0, 0),
        });

    internal void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Program = -1, Index = StringIndex(text.ToString()), Color = Pack(color), Value = Rect(topLeft.X, topLeft.Y, size, 0) });

    /// <summary>Raylib's four colour bytes, red first, back from <see cref="DrawCommand.Color"/>.</summary>
    public static Raylib_cs.Color Unpack(uint color) => new((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));

    private static uint Pack(Raylib_cs.Color color) => color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);

    private static Matrix4x4 Rect(float x, float y, float width, float height) => new(x, y, width, height, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    private void Add(in DrawCommand command)
    {
        if (_frameStarts.Count == 0)
            _frameStarts.Add(0);
        _commands.Add(command);
    }

    private short ProgramIndex(ShaderProgram program)
    {
        if (!_programIndex.TryGetValue(program, out var index))
        {
            index = (short)_programs.Count;
            _programs.Add(program);
            _programIndex[program] = index;
        }
        return index;
    }

    private int MeshIndex(EngineMesh mesh)
    {
        if (_meshIndex.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Index;
        var index = _meshes.Count;
        _meshes.Add(new RecordedMesh([.. mesh.Vertices], [.. mesh.Normals], [.. mesh.Uvs], mesh.Colors is { } colors ? [.. colors] : [], [.. mesh.Indices]));
        _meshIndex[mesh] = (mesh.Version, index);
        return index;
    }

    private int StringIndex(string text)
    {
        if (!_stringIndex.TryGetValue(text, out var index))
        {
            index = _strings.Count;
            _strings.Add(text);
            _stringIndex[text] = index;
        }
        return index;
    }
}
