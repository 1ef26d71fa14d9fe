using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering.Recording;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The draw phase in the window: bars around the game's picture, then the scene through the main camera (with the screen
/// UI's backdrops behind its meshes), then the screen UI on top. Owns every GPU resource it creates and frees them on <see cref="Dispose"/>.
/// </summary>
internal sealed class DesktopRenderer : IEngineSystem, IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly ScreenUiRenderer _ui;

    public DesktopRenderer(string contentRoot, int width, int height)
    {
        Shaders = new ShaderLibrary(Path.Combine(contentRoot, "shaders"));
        Font = new FontAtlas(Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf"));
        StartupTimeline.Mark("font atlas ready");
        Picture = new Letterbox(0, 0, width, height);
        _scene = new SceneRenderer(Shaders, Font, contentRoot);
        _ui = new ScreenUiRenderer(Font, contentRoot);
        _scene.BehindWorld = _ui.DrawBehindWorld;
    }

    public ShaderLibrary Shaders { get; }

    public FontAtlas Font { get; }

    /// <summary>Where the game's picture lies in the window this frame.</summary>
    public Letterbox Picture { get; set; }

    /// <summary>Lines drawn in the scene this frame (collider outlines of the development overlay).</summary>
    public DebugLines DebugLines => _scene.DebugLines;

    /// <summary>Mesh draws (renderer × material) of the last frame, after culling.</summary>
    public int DrawnCount => _scene.DrawnCount;

    public void Run(FramePhase phase)
    {
        RaylibCallTime.BeginFrame();
        var clear = RaylibCallTime.Start();
        Raylib.ClearBackground(new Raylib_cs.Color(8, 8, 12, 255));
        RaylibCallTime.Stop(clear);
        DrawRecording.Current?.BeginFrame();
        _scene.Draw(Picture);
        _ui.Draw(Picture);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        Font.Dispose();
        Shaders.Dispose();
    }
}
