namespace Engine.Platform;

/// <summary>Memory read-out and controls: allocated bytes, unloading unreferenced assets, garbage collection, a forced crash.</summary>
public static class Memory
{
    /// <summary>Bytes currently allocated on the managed heap.</summary>
    public static long TotalAllocatedBytes => GC.GetTotalMemory(forceFullCollection: false);

    public static void AddAssetCache(IAssetCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        var caches = PlatformServices.Current.AssetCaches;
        if (!caches.Contains(cache))
            caches.Add(cache);
    }

    public static void RemoveAssetCache(IAssetCache cache) => PlatformServices.Current.AssetCaches.Remove(cache);

    /// <summary>Asks every asset cache to let go of unreferenced assets; yield the result in a routine to wait until that is done.</summary>
    public static MemoryOperation UnloadUnreferencedAssets()
    {
        var operation = new MemoryOperation();
        foreach (var cache in PlatformServices.Current.AssetCaches.ToArray())
            cache.UnloadUnreferenced();
        operation.IsDone = true;
        return operation;
    }

    /// <summary>A full, blocking garbage collection, finalizers included.</summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Ends the process at once with a fatal error. Only for an explicit request (the debug panel's crash button).</summary>
    public static void ForceCrash() => PlatformServices.Current.Crash("Forced crash requested.");
}
