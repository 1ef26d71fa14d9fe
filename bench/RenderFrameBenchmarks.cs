using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Desktop;
using Samples.DesktopDemo;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// One uncapped frame of the real window over the demo road (about 150 renderers, glass, shadows, particles, 3D text,
/// screen UI): run under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- --filter '*RenderFrame*'</c>.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private DesktopWindow _window = null!;

    [GlobalSetup]
    public void Open()
    {
        var script = new ScriptedInputSource([new InputEvent(1, InputEventKind.PointerDown, new System.Numerics.Vector2(270, 700), Key.None)]);
        _window = DesktopWindow.Open(
            new DesktopHostOptions { Title = "Render frame benchmark", Uncapped = true, Input = script, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") },
            runtime =>
            {
                runtime.Scenes.AddSource(DesktopDemoScene.Source());
                runtime.Scenes.Load(DesktopDemoScene.Name);
            })
            ?? throw new InvalidOperationException("RenderFrameBenchmarks need a display: run them under xvfb-run.");
        for (var i = 0; i < 200; i++)
            _window.RunFrame();
    }

    [Benchmark]
    public bool Frame() => _window.RunFrame();

    [GlobalCleanup]
    public void Close() => _window.Dispose();
}
