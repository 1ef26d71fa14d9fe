using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Samples.DesktopDemo;

namespace Floor;

/// <summary>
/// The demo road drawn by a bare raylib loop, and the same road run by the engine's desktop host, in one process and one
/// window server, each uncapped, alternating so that drift hits both. Prints median and p99.
/// </summary>
internal static class DemoComparison
{
    /// <param name="args">[frames per run] [rounds] [--no-msaa]</param>
    public static int Run(string[] args)
    {
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var frames = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 1500;
        var rounds = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 2;
        var antialiasing = !args.Contains("--no-msaa");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var floorTimes = new List<double>();
        var engineTimes = new List<double>();
        long engineBytes = 0;
        var engineFrames = 0;
        const int SteadyFrom = 120;
        // Round 0 is a warm-up of 400 frames each (the JIT's later tiers, shader caches) and is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            var counted = round > 0;
            var length = counted ? frames : 400;
            var times = new double[length];
            BareFloor.Run(content, times, antialiasing);
            if (counted)
                floorTimes.AddRange(times.Skip(FrameStats.WarmUp));

            times = new double[length];
            var allocatedAtWarmUp = 0L;
            var exit = DesktopHost.Run(new DesktopHostOptions
            {
                Title = "Frame floor",
                Frames = length + 1,
                Uncapped = true,
                Antialiasing = antialiasing,
                ContentRoot = content,
                Input = new ScriptedInputSource([new InputEvent(1, InputEventKind.PointerDown, new System.Numerics.Vector2(270, 700), Key.None)]),
                // Each frame's real length goes into the times; the main thread's allocation is counted from frame 120 on.
                AfterFrame = frame =>
                {
                    if (frame.Number > 1 && frame.Number - 2 < times.Length)
                        times[frame.Number - 2] = frame.ElapsedSeconds;
                    if (frame.Number == SteadyFrom)
                        allocatedAtWarmUp = frame.AllocatedBytes;
                    if (frame.IsLast && counted && frame.Number > SteadyFrom)
                    {
                        engineBytes += frame.AllocatedBytes - allocatedAtWarmUp;
                        engineFrames += frame.Number - SteadyFrom;
                    }
                    return false;
                },
            }, runtime =>
            {
                runtime.Scenes.AddSource(DesktopDemoScene.Source());
                runtime.Scenes.Load(DesktopDemoScene.Name);
            });
            if (exit != 0)
                return exit;
            if (counted)
                engineTimes.AddRange(times.Skip(FrameStats.WarmUp));
        }
        var floor = FrameStats.Of([.. new double[FrameStats.WarmUp], .. floorTimes]);
        var engine = FrameStats.Of([.. new double[FrameStats.WarmUp], .. engineTimes]);
        Terminal.Out(antialiasing ? "4× multisampling" : "no multisampling");
        Terminal.Out("| run | frames | median | p99 |");
        Terminal.Out("| --- | ---: | ---: | ---: |");
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| bare raylib floor | {floor.Frames} | {floor.MedianMs:0.00} ms | {floor.P99Ms:0.00} ms |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| engine, demo scene | {engine.Frames} | {engine.MedianMs:0.00} ms | {engine.P99Ms:0.00} ms |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| ratio | | {engine.MedianMs / floor.MedianMs:0.00} | {engine.P99Ms / floor.P99Ms:0.00} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"engine managed allocation after warm-up: {engineBytes} B over {engineFrames} frames"));
        return 0;
    }
}
