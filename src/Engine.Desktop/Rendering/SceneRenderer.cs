using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering.Recording;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene through the main camera into the game's picture: a sky, opaque meshes, blob shadows under
/// shadow casters, transparent meshes back to front, particles, 3D text and debug lines. Every global shader value
/// reaches every program that declares it; culling uses the camera's culling matrix, drawing its real projection.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly ShaderLibrary _shaders;
    private readonly FontAtlas _font;
    private readonly TextureCache _textures;
    private readonly FrameValues _frame = new();
    private ShaderProgram? _particleProgram;
    private ShaderProgram? _prepared;
    private string? _preparedName;
    private int _preparedVersion;

    public SceneRenderer(ShaderLibrary shaders, FontAtlas font, string contentRoot)
    {
        _shaders = shaders;
        _font = font;
        _textures = new TextureCache(contentRoot);
    }

    public DebugLines DebugLines { get; } = new();

    /// <summary>Draws what sits behind the world (screen backdrops) after the sky and before the meshes.</summary>
    public Action<Letterbox>? BehindWorld { get; set; }

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnCount { get; private set; }

    public void Draw(Letterbox picture)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        var camera = runtime is null ? null : RenderRegistry.Current.MainCamera;
        if (runtime is null || camera is null)
        {
            DrawSky(picture, new Engine.Core.Color(0.19f, 0.3f, 0.47f), picture.Height);
            DebugLines.Clear();
            return;
        }
        var registry = RenderRegistry.Current;
        if (DebugLines.Enabled && runtime.TryGetService<PhysicsWorld>(out var physics) && physics is not null)
            physics.DrawColliders(DebugLines);
        _frame.Capture(runtime, camera, registry, picture);
        // Compiled with the scene's first programs, not in the frame the level's first particles appear in.
        _particleProgram ??= _shaders.Get(ParticleShader);
        DrawSky(picture, camera.BackgroundColor, _frame.HorizonY(camera, picture.Height));
        BehindWorld?.Invoke(picture);

        var begin = RaylibCallTime.Start();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(picture.X, Raylib.GetRenderHeight() - picture.Y - picture.Height, picture.Width, picture.Height);
        Rlgl.EnableDepthTest();
        RaylibCallTime.Stop(begin);
        DrawRecording.Current?.SceneBegin(picture.X, Raylib.GetRenderHeight() - picture.Y - picture.Height, picture.Width, picture.Height);
        try
        {
            Collect(registry, camera, runtime.TryGetService<PhysicsWorld>(out var world) ? world : null);
            DrawOpaque();
            DrawShadows();
            DrawTransparent();
            DrawParticles(runtime.Service<ParticleSystemService>().Systems);
            DrawTexts(registry);
            DrawDebugLines();
        }
        finally
        {
            var end = RaylibCallTime.Start();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            RaylibCallTime.Stop(end);
            DebugLines.Clear();
            DrawRecording.Current?.SceneEnd();
        }
    }

    /// <summary>The sky: from the background colour at the top to a pale horizon, where fogged distance meets it.</summary>
    private static void DrawSky(Letterbox picture, Engine.Core.Color background, float horizonY)
    {
        var (top, horizon) = FrameValues.SkyColors(background);
        var split = (int)Math.Clamp(horizonY, picture.Height * 0.05f, picture.Height);
        var start = RaylibCallTime.Start();
        Raylib.DrawRectangleGradientV(picture.X, picture.Y, picture.Width, split, top.ToRaylib(), horizon.ToRaylib());
        if (split < picture.Height)
            Raylib.DrawRectangle(picture.X, picture.Y + split, picture.Width, picture.Height - split, horizon.ToRaylib());
        RaylibCallTime.Stop(start);
        DrawRecording.Current?.Sky(picture, split, top.ToRaylib(), horizon.ToRaylib());
    }

    /// <summary>The program with this frame's camera, light, fog, time and global values set.</summary>
    private ShaderProgram Prepare(string shaderName)
    {
        // Most materials name the program the one before named: that one is taken without a look-up.
        if (!string.Equals(shaderName, _preparedName, StringComparison.Ordinal) || _preparedVersion != _shaders.Version || _prepared is null)
        {
            _prepared = _shaders.Get(shaderName.Length == 0 ? ShaderLibrary.Fallback : shaderName);
            _preparedName = shaderName;
            _preparedVersion = _shaders.Version;
        }
        var program = _prepared;
        if (program.PreparedFrame != _frame.Number)
        {
            program.PreparedFrame = _frame.Number;
            _frame.ApplyTo(program);
        }
        program.ApplyGlobals(ShaderGlobals.Values);
        return program;
    }

    public void Dispose()
    {
        DisposeMeshes();
        DisposeMaterials();
        _textures.Dispose();
    }
}
