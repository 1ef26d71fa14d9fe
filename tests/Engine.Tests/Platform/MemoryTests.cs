/*
 * Checks that Memory passes an unload request on to a registered cache, that a routine can wait on
 * that request, and that a forced crash reaches the runtime's crash handler. A HeadlessHost
 * supplies the running engine in both tests.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class MemoryTests
{
    private sealed class CountingCache : IAssetCache
    {
        public int Unloads { get; private set; }

        public void UnloadUnreferenced() => Unloads++;
    }

    private sealed class Cleaner : Component
    {
        public List<string> Steps { get; } = [];

        public IEnumerator Clean()
        {
            Steps.Add("unload");
            // The routine gets past this yield when the wait has ended, so "collected" in Steps
            // proves that it carried on.
            yield return Memory.UnloadUnreferencedAssets();
            Memory.CollectGarbage();
            Steps.Add("collected");
        }
    }

    [Fact]
    public void UnloadUnreferencedAssets_AsksEveryCache_AndARoutineWaitingOnItCarriesOn()
    {
        using var host = new HeadlessHost();
        var cache = new CountingCache();
        Memory.AddAssetCache(cache);
        var cleaner = new SceneObject("cleaner").AddComponent<Cleaner>();

        var routine = cleaner.StartRoutine(cleaner.Clean());
        host.RunUntil(() => routine.IsDone, 5);

        Assert.Equal(1, cache.Unloads);
        Assert.Equal(["unload", "collected"], cleaner.Steps);
    }

    [Fact]
    public void ForceCrash_GoesThroughTheRuntimesCrashHandler()
    {
        using var host = new HeadlessHost();
        string? crash = null;
        // The replacement just records the message, which lets the test go on to its assertions
        // after ForceCrash.
        SetCrashHandler(message => crash = message);

        Memory.ForceCrash();

        Assert.NotNull(crash);
        Assert.True(Memory.TotalAllocatedBytes > 0);
    }

    private static void SetCrashHandler(Action<string> handler) =>
        EngineRuntime.Current.Service<PlatformServices>().Crash = handler;
}
