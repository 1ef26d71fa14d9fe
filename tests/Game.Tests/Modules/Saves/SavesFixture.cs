using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Modules.Saves;

/// <summary>A headless host whose preferences and data folder live in a fresh temporary folder, deleted on dispose.</summary>
internal sealed class SavesFixture : IDisposable
{
    public SavesFixture(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), $"glassrun-test-{Guid.NewGuid():N}");
        OwnsFolder = folder is null;
        Host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(Folder);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public string PreferencesFile => Path.Combine(Folder, PlatformFolders.PreferencesFileName);

    private bool OwnsFolder { get; }

    /// <summary>A second run of the game over the same folder; the folder stays until this fixture is disposed.</summary>
    public SavesFixture Restart()
    {
        Host.Dispose();
        return new SavesFixture(Folder);
    }

    /// <summary>The flushed preferences file as key → raw JSON value; empty if it does not exist.</summary>
    public Dictionary<string, string> StoredOnDisk()
    {
        if (!File.Exists(PreferencesFile))
            return [];
        using var document = JsonDocument.Parse(File.ReadAllBytes(PreferencesFile));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsFolder && Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
