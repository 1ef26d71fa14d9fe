using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>One loaded GLSL program with its uniform locations cached by name (-1 for names it does not declare).</summary>
internal partial class ShaderProgram
{
    /// <summary>Bounds the names kept by reference, for a caller that builds a new string for every call.</summary>
    private const int MaxNamesByReference = 256;

    /// <summary>Room for the names a program is first asked for and the frame's global values, so that a program first
    /// drawn in the middle of a level (the first particles) does not grow its tables there.</summary>
    private const int FirstNames = 64;

    private readonly Dictionary<string, int> _locations = new(FirstNames, StringComparer.Ordinal);
    private readonly Dictionary<string, int> _locationsByReference = new(FirstNames, ReferenceEqualityComparer.Instance);

    internal ShaderProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        View = Location("u_view");
        Projection = Location("u_proj");
        TimeLocation = Location("u_time");
        LightDirection = Location("u_lightDir");
        LightColor = Location("u_lightColor");
        AmbientSky = Location("u_ambientSky");
        AmbientGround = Location("u_ambientGround");
        CameraPosition = Location("u_cameraPos");
        FogColor = Location("u_fogColor");
        FogRange = Location("u_fogRange");
        TextureOffset = Location("u_textureOffset");
        TextureScale = Location("u_textureScale");
        FacePass = Location("u_facePass");
        HasTexture = Location("u_hasTexture");
        KeepRaylibsOwnUnheld();
    }

    public string Name { get; }

    /// <summary>This program's place among the loaded ones in the ordinal order of their names (opaque draws go by it).</summary>
    internal int SortRank { get; set; }

    /// <summary>The uniform locations looked up so far, by name.</summary>
    internal IReadOnlyDictionary<string, int> Locations => _locations;

    public Shader Shader { get; }

    internal int View { get; }

    internal int Projection { get; }

    internal int TimeLocation { get; }

    internal int LightDirection { get; }

    internal int LightColor { get; }

    internal int AmbientSky { get; }

    internal int AmbientGround { get; }

    internal int CameraPosition { get; }

    internal int FogColor { get; }

    internal int FogRange { get; }

    internal int TextureOffset { get; }

    internal int TextureScale { get; }

    internal int FacePass { get; }

    internal int HasTexture { get; }

    /// <summary>The uniform's location, looked up once per name.</summary>
    public int Location(string name)
    {
        // The names asked for every frame are the same string objects each time: those are found without hashing their text.
        if (_locationsByReference.TryGetValue(name, out var location))
            return location;
        if (!_locations.TryGetValue(name, out location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }
        if (_locationsByReference.Count < MaxNamesByReference)
            _locationsByReference[name] = location;
        return location;
    }

    public void SetFloat(string name, float value) => SetFloat(Location(name), value);

    public void SetVector(string name, Vector4 value) => SetVector4(Location(name), value);

    internal void SetFloat(int location, float value)
    {
        if (location < 0 || Holds(location, UniformKind.Float, new Vector4(value, 0f, 0f, 0f)))
            return;
        var start = RaylibCallTime.Start();
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Uniform(this, location, UniformKind.Float, new Matrix4x4(value, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
    }

    internal void SetVector2(int location, Vector2 value)
    {
        if (location < 0 || Holds(location, UniformKind.Vector2, new Vector4(value, 0f, 0f)))
            return;
        var start = RaylibCallTime.Start();
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Uniform(this, location, UniformKind.Vector2, new Matrix4x4(value.X, value.Y, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
    }

    internal void SetVector3(int location, Vector3 value)
    {
        if (location < 0 || Holds(location, UniformKind.Vector3, new Vector4(value, 0f)))
            return;
        var start = RaylibCallTime.Start();
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Uniform(this, location, UniformKind.Vector3, new Matrix4x4(value.X, value.Y, value.Z, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
    }

    internal void SetVector4(int location, Vector4 value)
    {
        if (location < 0 || Holds(location, UniformKind.Vector4, value))
            return;
        var start = RaylibCallTime.Start();
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Uniform(this, location, UniformKind.Vector4, new Matrix4x4(value.X, value.Y, value.Z, value.W, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
    }

    internal void SetMatrix(int location, Matrix4x4 raylibMatrix)
    {
        if (location < 0 || HoldsMatrix(location, raylibMatrix))
            return;
        var start = RaylibCallTime.Start();
        Raylib.SetShaderValueMatrix(Shader, location, raylibMatrix);
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Uniform(this, location, UniformKind.Matrix, raylibMatrix);
    }
}
