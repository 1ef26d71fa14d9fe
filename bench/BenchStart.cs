using System.Runtime.CompilerServices;

namespace Bench;

/// <summary>What the game does when it starts and the benchmarks over its content rely on: its layers have their names.</summary>
internal static class BenchStart
{
    [ModuleInitializer]
    internal static void NameLayers() => GameLayers.Name();
}
