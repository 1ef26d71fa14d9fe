using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Store_KeepsValuesAndTheirTypes_ThroughAFreshLoad()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost())
        {
            PlatformSetup.UseDataDirectory(folder.Path);
            Preferences.SetInt("Level", 7);
            Preferences.SetInt("Negative", -3);
            Preferences.SetFloat("Whole", 1f);
            Preferences.SetFloat("Small", 2.5e-7f);
            Preferences.SetString("Name", "Стекло \"glass\"\n");
            Preferences.SetString("Empty", "");
            Preferences.Flush();
        }

        using var next = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Assert.Equal(7, Preferences.GetInt("Level"));
        Assert.Equal(-3, Preferences.GetInt("Negative"));
        Assert.Equal(1f, Preferences.GetFloat("Whole"));
        Assert.Equal(0, Preferences.GetInt("Whole"));
        Assert.Equal(2.5e-7f, Preferences.GetFloat("Small"));
        Assert.Equal("Стекло \"glass\"\n", Preferences.GetString("Name"));
        Assert.True(Preferences.HasKey("Empty"));
        Assert.Empty(next.LogCapture.Messages);
    }

    [Fact]
    public void RuntimeShutdown_WritesChangedPreferences_AndSendsBufferedEvents()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost())
        {
            PlatformSetup.UseDataDirectory(folder.Path);
            Preferences.SetInt("Level", 4);
            Analytics.ReportEvent("level_start");
        }

        using var next = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Assert.Equal(4, Preferences.GetInt("Level"));
        Assert.Contains("\"event\":\"level_start\"", File.ReadAllText(Path.Combine(folder.Path, "analytics", "events.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void Flush_WritesOneJsonFileWithTheValues_UnderTheDataDirectory()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetInt("SoundSetting", 1);
        Preferences.SetFloat("DebugWidgetPositionX", 12.5f);
        Preferences.SetString("CurrentApplicationVersion", "");
        Preferences.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File("preferences.json")));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("SoundSetting").GetInt32());
        Assert.Equal(12.5f, root.GetProperty("DebugWidgetPositionX").GetSingle());
        Assert.Equal("", root.GetProperty("CurrentApplicationVersion").GetString());
        Assert.False(File.Exists(folder.File("preferences.json" + AtomicFile.TemporarySuffix)));
    }

    [Theory]
    [InlineData("missing", 0, 0f, "")]
    [InlineData("int", 5, 0f, "")]
    [InlineData("float", 0, 1.5f, "")]
    [InlineData("text", 0, 0f, "five")]
    public void Get_ReadsTheTypesDefault_ForAMissingOrOtherTypedKey(string key, int expectedInt, float expectedFloat, string expectedText)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("int", 5);
        Preferences.SetFloat("float", 1.5f);
        Preferences.SetString("text", "five");

        Assert.Equal(expectedInt, Preferences.GetInt(key));
        Assert.Equal(expectedFloat, Preferences.GetFloat(key));
        Assert.Equal(expectedText, Preferences.GetString(key));
        Assert.Equal(key != "missing", Preferences.HasKey(key));
    }

    [Fact]
    public void DeleteAll_EmptiesTheStore_AndTheFileAfterTheFlush()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetInt("a", 1);
        Preferences.Flush();

        Preferences.DeleteAll();
        Preferences.Flush();

        Assert.False(Preferences.HasKey("a"));
        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File("preferences.json")));
        Assert.Empty(document.RootElement.EnumerateObject());
    }

    [Fact]
    public void Flush_LeavesTheOldFileWhole_WhenTheProcessDiesBetweenWriteAndRename()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost())
        {
            PlatformSetup.UseDataDirectory(folder.Path);
            Preferences.SetInt("Level", 1);
            Preferences.Flush();
            var before = File.ReadAllBytes(folder.File("preferences.json"));

            Preferences.SetInt("Level", 2);
            Preferences.Store.BeforeReplace = () => throw new IOException("killed");
            Preferences.Flush();

            Assert.Equal(before, File.ReadAllBytes(folder.File("preferences.json")));
            Assert.Equal(2, Preferences.GetInt("Level"));
            Assert.Equal(1, host.LogCapture.Count("killed"));
        }

        using var next = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Assert.Equal(1, Preferences.GetInt("Level"));
    }

    [Fact]
    public void Load_IgnoresATemporaryFileLeftByACrash()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.json"), "{\"Level\":3}");
        File.WriteAllText(folder.File("preferences.json" + AtomicFile.TemporarySuffix), "{\"Lev");
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.Equal(3, Preferences.GetInt("Level"));
        Preferences.SetInt("Level", 4);
        Preferences.Flush();
        Assert.Equal("{\n  \"Level\": 4\n}", File.ReadAllText(folder.File("preferences.json")));
    }

    [Theory]
    [InlineData("{\"Level\":3,\"SoundSet")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Level\":true}")]
    [InlineData("{\"Level\":99999999999}")]
    [InlineData("{\"Level\":{\"nested\":1}}")]
    public void Load_MovesAnUnparsableFileAside_WarnsOnceAndStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.json"), content);
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.False(Preferences.HasKey("Level"));
        Assert.Equal(0, Preferences.Store.Count);
        var warning = Assert.Single(host.LogCapture.Messages);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.File("preferences.json")));

        Preferences.SetInt("Level", 1);
        Preferences.Flush();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(host.LogCapture.Messages);
    }

    [Fact]
    public void Flush_IntoAnUnwritableFolder_WarnsOnceKeepsTheValuesAndRetries()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(Path.Combine(blocker, "data"));

        Preferences.SetInt("Level", 5);
        Preferences.Flush();
        Preferences.SetInt("Level", 6);
        Preferences.Flush();

        Assert.Equal(6, Preferences.GetInt("Level"));
        Assert.Equal(1, host.LogCapture.Messages.Count(m => m.Level == LogLevel.Warning));

        File.Delete(blocker);
        Preferences.Flush();
        Assert.True(File.Exists(Path.Combine(blocker, "data", "preferences.json")));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsLeftAsItIs_AndNeverOverwritten()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        File.WriteAllText(path, "{\"Level\":9}");
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var host = new HeadlessHost();
            PlatformSetup.UseDataDirectory(folder.Path);

            Assert.False(Preferences.HasKey("Level"));
            Preferences.SetInt("Level", 1);
            Preferences.Flush();
            Preferences.Flush();

            Assert.Single(host.LogCapture.Messages);
        }
        Assert.Equal("{\"Level\":9}", File.ReadAllText(path));
    }

    [Fact]
    public void SetFloat_RefusesANonFiniteValue_SoTheFileStaysValid()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("x", float.NaN));
        Assert.False(Preferences.HasKey("x"));
    }

    [Fact]
    public void HeadlessHost_WithoutADataDirectory_KeepsPreferencesInMemory()
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("Level", 1);
        Preferences.Flush();

        Assert.Null(Preferences.Store.File);
        Assert.StartsWith(Path.GetTempPath(), PlatformSetup.Folders.DataFolder, StringComparison.Ordinal);
        Assert.False(Directory.Exists(PlatformSetup.Folders.DataFolder));
    }

    [Fact]
    public void EachHost_StartsWithFreshPlatformServices()
    {
        using (var host = new HeadlessHost())
            Preferences.SetInt("Level", 1);

        using var next = new HeadlessHost();
        Assert.False(Preferences.HasKey("Level"));
    }
}
