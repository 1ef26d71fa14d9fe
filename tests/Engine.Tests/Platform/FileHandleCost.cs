namespace Engine.Tests.Platform;

/// <summary>What the runtime allocates for each file it opens (the handle object): all that a warm preferences flush or
/// analytics send may allocate.</summary>
internal static class FileHandleCost
{
    public const long Bytes = 64;
}
