using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// One uncapped frame of the real window over copies of the longest level laid end to end (the view of
/// <see cref="CullingBenchmarks"/>, drawn: meshes, blob shadows, the runner). Run under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- --filter '*CullingFrame*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class CullingFrameBenchmarks
{
    private DesktopWindow _window = null!;
    private Transform _runner = null!;
    private int _frame;

    [Params(16, 64)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Open()
    {
        _window = DesktopWindow.Open(
            new DesktopHostOptions { Title = "Culling frame benchmark", Uncapped = true, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") },
            runtime =>
            {
                ContentLibrary.Install();
                LevelCopies.Build(Copies);
                _runner = LevelCopies.AddRunner();
            })
            ?? throw new InvalidOperationException("CullingFrameBenchmarks need a display: run them under xvfb-run.");
        for (var i = 0; i < 100; i++)
            Frame();
    }

    [Benchmark]
    public bool Frame()
    {
        LevelCopies.Move(_runner, ++_frame);
        return _window.RunFrame();
    }

    [GlobalCleanup]
    public void Close() => _window.Dispose();
}
