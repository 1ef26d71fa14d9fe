using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The whole level pool played headless by the built-in player, as <c>--headless --autoplay --levels 8</c> plays it from a
/// fresh data folder: in this process once its code is warm, and as a fresh process of the game's own Release build
/// (precompiled), start-up and shutdown included. Game seconds played divided by the mean gives the speed in real time.
/// </summary>
[MemoryDiagnoser]
public class HeadlessPoolBenchmarks
{
    /// <summary>The levels of the pool.</summary>
    public const int Levels = 8;

    private readonly string _data = Path.Combine(Path.GetTempPath(), $"glassrun-bench-pool-{Guid.NewGuid():N}");
    private TextWriter _out = null!;
    private string _game = "";
    private int _run;

    [GlobalSetup]
    public void SetUp()
    {
        _out = Console.Out;
        Console.SetOut(TextWriter.Null);
        _game = GameBuild();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Console.SetOut(_out);
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public int WarmInThisProcess()
    {
        var code = GameLauncher.Run(["--headless", "--autoplay", "--levels", $"{Levels}", "--data-dir", FreshFolder()]);
        return code == 0 ? code : throw new InvalidOperationException($"the pool run exited with {code}");
    }

    [Benchmark]
    public int FreshProcess()
    {
        using var process = Process.Start(new ProcessStartInfo(_game)
        {
            ArgumentList = { "--headless", "--autoplay", "--levels", $"{Levels}", "--data-dir", FreshFolder() },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? 0 : throw new InvalidOperationException($"the game exited with {process.ExitCode}");
    }

    private string FreshFolder()
    {
        var folder = Path.Combine(_data, $"{_run++}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The game's own Release build: the executable next to the precompiled assemblies.</summary>
    private static string GameBuild()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Glassrun.slnx")))
                continue;
            var game = Path.Combine(folder.FullName, "src", "Game", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Glassrun.exe" : "Glassrun");
            return File.Exists(game) ? game : throw new FileNotFoundException($"{game} is missing: build it first with 'dotnet build -c Release src/Game'.");
        }
        throw new DirectoryNotFoundException($"no Glassrun.slnx above {AppContext.BaseDirectory}");
    }
}
