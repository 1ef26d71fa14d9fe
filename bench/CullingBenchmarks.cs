using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The engine's CPU part of culling a frame, headless: copies of the longest level laid end to end along the road, the
/// camera where the follow camera stands at the start (its own view, far plane 260), a runner that moves every frame.
/// <see cref="Cull"/> asks what the window's renderer asks: the renderers to draw, the shadow casters whose blob can
/// reach the view, and the ground under each caster (kept from the last frame where nothing changed under it). <see cref="WalkEveryRenderer"/> is the walk it replaced: every
/// renderer measured and tested, every caster's ground searched among all renderers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
public class CullingBenchmarks
{
    private const float MaxBlobSize = SceneRenderer.MaxBlobSize;
    private const float GroundTolerance = ShadowGrounds.GroundTolerance;

    private readonly List<VisibleRenderer> _visible = [];
    private readonly List<VisibleRenderer> _casters = [];
    private readonly ShadowGrounds _grounds = new();
    private readonly List<VisibleRenderer> _everything = [];
    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private Transform _runner = null!;
    private int _frame;

    [Params(16, 64)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentLibrary.Install();
        _camera = LevelCopies.Build(Copies);
        _runner = LevelCopies.AddRunner();
        _host.RunFrames(3);
        Cull();
        if (_visible.Count == 0)
            throw new InvalidOperationException("The camera sees nothing of the level: the benchmark would measure an empty view.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Cull()
    {
        MoveRunner();
        var registry = RenderRegistry.Current;
        var culling = _camera.CullingMatrix;
        registry.FindVisible(culling, _visible, SceneRenderer.ShadowReach, _casters);
        _grounds.BeginFrame(registry);
        var grounds = 0;
        for (var i = 0; i < _casters.Count; i++)
        {
            var (caster, bounds) = _casters[i];
            if (caster.CastShadows && MathF.Max(bounds.Size.X, bounds.Size.Z) <= MaxBlobSize && _grounds.TryFind(caster, bounds, out _, out _))
                grounds++;
        }
        return _visible.Count + grounds;
    }

    [Benchmark(Baseline = true)]
    public int WalkEveryRenderer()
    {
        MoveRunner();
        _visible.Clear();
        _everything.Clear();
        var renderers = RenderRegistry.Current.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.HasSomethingToDraw)
                continue;
            var bounds = renderer.Bounds;
            _everything.Add(new VisibleRenderer(renderer, bounds));
            if (_camera.IsVisible(bounds))
                _visible.Add(new VisibleRenderer(renderer, bounds));
        }
        var grounds = 0;
        for (var i = 0; i < _everything.Count; i++)
        {
            var (caster, bounds) = _everything[i];
            if (!caster.CastShadows || MathF.Max(bounds.Size.X, bounds.Size.Z) > MaxBlobSize)
                continue;
            var centre = bounds.Center;
            for (var j = 0; j < _everything.Count; j++)
            {
                var under = _everything[j].Bounds;
                if (centre.X >= under.Min.X && centre.X <= under.Max.X && centre.Z >= under.Min.Z && centre.Z <= under.Max.Z && under.Max.Y <= bounds.Min.Y + GroundTolerance)
                    grounds++;
            }
        }
        return _visible.Count + grounds;
    }

    private void MoveRunner() => LevelCopies.Move(_runner, ++_frame);
}
