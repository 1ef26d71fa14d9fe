/*
 * Exercises the preference store through the static Preferences class: typed values, the JSON file
 * behind them, and what happens when loading or writing that file fails. UseDataDirectory is
 * called after a HeadlessHost exists, because each host starts with fresh platform services; a
 * second host in a test therefore sees only what reached the disk. The temporary folder is
 * declared before the host, so disposal ends the host first and its write at shutdown still finds
 * the folder. Tests without a data directory work in memory.
 */
using System.Text;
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

        // The first host is gone, so the values below can come only from the file.
        using var next = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Assert.Equal(7, Preferences.GetInt("Level"));
        Assert.Equal(-3, Preferences.GetInt("Negative"));
        Assert.Equal(1f, Preferences.GetFloat("Whole"));
        // The whole number 1 was stored as a float and must still be one after loading, so asking
        // for an integer gives the default 0.
        Assert.Equal(0, Preferences.GetInt("Whole"));
        Assert.Equal(2.5e-7f, Preferences.GetFloat("Small"));
        Assert.Equal("Стекло \"glass\"\n", Preferences.GetString("Name"));
        // GetString gives empty text for a missing key too, so only HasKey proves that the entry
        // was saved.
        Assert.True(Preferences.HasKey("Empty"));
        Assert.Empty(next.LogCapture.Messages);
    }

    /// <summary>
    /// Nothing here calls Flush: disposing the host has to write both the preferences and the
    /// buffered event.
    /// </summary>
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
        // The values go to a temporary file that is then renamed over the real one, so a finished
        // flush must leave no temporary file.
        Assert.False(File.Exists(folder.File("preferences.json" + AtomicFile.TemporarySuffix)));
    }

    /// <summary>
    /// Reading with the wrong getter does not convert: key "int" holds 5, yet GetFloat gives 0.
    /// HasKey ignores the kind, so it is false only for the missing key.
    /// </summary>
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
        // Flushing an empty store leaves a file with an empty object; the file is not deleted.
        Assert.Empty(document.RootElement.EnumerateObject());
    }

    [Fact]
    public void Flush_OnceWarm_AllocatesOnlyTheTemporaryFilesHandle_AndWritesTheWholeFileAgain()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetString("Name", "glass");
        Preferences.SetFloat("Volume", 0.5f);
        // Two rounds of change and flush come first, so that one-time costs such as compiled code
        // and grown buffers fall outside the measurement. Level changes each time, which gives
        // every flush something to write.
        for (var level = 1; level <= 2; level++)
        {
            Preferences.SetInt("Level", level);
            Preferences.Flush();
        }

        // The counter covers this thread only, so work that a flush moved to another thread would
        // escape the limit below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Preferences.SetInt("Level", 3);
        Preferences.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, FileHandleCost.Bytes);
        // Two warm-up writes and the measured one make three, which proves that the measured flush
        // was not skipped.
        Assert.Equal(3, Preferences.Store.Writes);
        // Level was set last but comes first, so keys are expected in sorted order and not in the
        // order they were set.
        Assert.Equal("{\n  \"Level\": 3,\n  \"Name\": \"glass\",\n  \"Volume\": 0.5\n}", File.ReadAllText(folder.File("preferences.json")));
        Assert.Equal([folder.File("preferences.json")], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// The text must read back to the same float and still look like one: 1 is written as 1.0,
    /// since a bare 1 would load as an integer. Negative zero keeps its sign, and the smallest and
    /// largest values use an exponent.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(2.5e-7f, "2.5E-07")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(-1.17549435E-38f, "-1.1754944E-38")]
    public void Flush_WritesAFloatInItsRoundTripForm_WithADecimalPointOrExponent(float value, string text)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetFloat("Value", value);
        Preferences.Flush();

        Assert.Equal($"{{\n  \"Value\": {text}\n}}", File.ReadAllText(folder.File("preferences.json")));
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
            // Throws after the temporary file is written but before it replaces the real one,
            // imitating a crash at that point. The hook stays set, so a write at host shutdown
            // would fail in the same way.
            Preferences.Store.BeforeReplace = () => throw new IOException("killed");
            Preferences.Flush();

            Assert.Equal(before, File.ReadAllBytes(folder.File("preferences.json")));
            // The failed flush is logged once and does not roll back memory, which still holds 2
            // while the file holds 1.
            Assert.Equal(2, Preferences.GetInt("Level"));
            Assert.Equal(1, host.LogCapture.Count("killed"));
        }

        using var next = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        // The value from the last completed flush survives.
        Assert.Equal(1, Preferences.GetInt("Level"));
    }

    [Fact]
    public void Load_IgnoresAndRemovesATemporaryFileLeftByACrash_AndTheFolderCanBeSynced()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.json"), "{\"Level\":3}");
        // Cut off in the middle of a key, as an interrupted write would leave it; the complete
        // file beside it must win.
        File.WriteAllText(folder.File("preferences.json" + AtomicFile.TemporarySuffix), "{\"Lev");
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.Equal(3, Preferences.GetInt("Level"));
        // The leftover is already gone here, before any flush has run.
        Assert.Equal([folder.File("preferences.json")], Directory.GetFiles(folder.Path));
        Assert.True(FolderSync.Sync(folder.Path));
        Preferences.SetInt("Level", 4);
        Preferences.Flush();
        Assert.Equal("{\n  \"Level\": 4\n}", File.ReadAllText(folder.File("preferences.json")));
    }

    /// <summary>
    /// Covers truncated, empty, non-JSON and over-nested content, and an array where an object is
    /// needed. Some rows hold a readable Level before the damage, and even that must not be kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":3,\"SoundSet")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Level\":3,\"Level\"")]
    [InlineData("{\"Level\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void Load_MovesAnUnparsableFileAside_WarnsOnceAndStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.json"), content);
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.False(Preferences.HasKey("Level"));
        // A file that fails to parse is dropped as a whole, so no half-read entries remain in the
        // store.
        Assert.Equal(0, Preferences.Store.Count);
        var warning = Assert.Single(host.LogCapture.Messages);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.File("preferences.json")));

        // Writing new values afterwards must neither touch the file set aside nor warn again.
        Preferences.SetInt("Level", 1);
        Preferences.Flush();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(host.LogCapture.Messages);
    }

    [Fact]
    public void Load_OfAFileLargerThanTheLimit_MovesItAsideUnread_WarnsNamingIt_AndStartsEmpty()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            file.Write("{\"Level\":7,\"Pad\":\""u8);
            // Extends the file to one byte over the limit without writing that much data. The
            // start looks like valid preferences, so a store that read it anyway could pick up
            // Level 7.
            file.SetLength(PreferenceStore.MaxFileBytes + 1);
        }
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.False(Preferences.HasKey("Level"));
        var warning = Assert.Single(host.LogCapture.Messages);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains("more than the 4096 KiB a preferences file may hold", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.unreadable-*"));
        // The full length shows that the file was moved and not cut down to the limit.
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(aside).Length);
        Assert.False(File.Exists(path));

        Preferences.SetInt("Level", 1);
        Preferences.Flush();
        Assert.Equal(1, FileValues(path).GetProperty("Level").GetInt32());
    }

    [Fact]
    public void Flush_OfValuesLargerThanTheLimit_IsRefusedWithOneWarning_AndTheFileKeepsItsLastValues()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetInt("Level", 4);
        Preferences.Flush();

        // The text alone is as long as the limit, so with its key, quotes and the other entries
        // the file must exceed it.
        Preferences.SetString("Huge", new string('x', PreferenceStore.MaxFileBytes));
        Preferences.Flush();
        // The second flush faces the same oversized values and must not add a second warning.
        Preferences.Flush();

        Assert.Single(host.LogCapture.Messages, m => m.Level == LogLevel.Warning);
        var written = FileValues(folder.File("preferences.json"));
        Assert.Equal(4, written.GetProperty("Level").GetInt32());
        Assert.False(written.TryGetProperty("Huge", out _));
        // Only the write is refused; the value stays readable in memory.
        Assert.Equal(PreferenceStore.MaxFileBytes, Preferences.GetString("Huge").Length);
    }

    [Fact]
    public void Flush_IntoAnUnwritableFolder_WarnsOnceKeepsTheValuesAndRetries()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // on any platform, whatever rights the user has.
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
        // No value is set after the blocker is removed, so this write happens only if the failed
        // flushes left the store marked as changed.
        Preferences.Flush();
        Assert.True(File.Exists(Path.Combine(blocker, "data", "preferences.json")));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsLeftAsItIs_AndNeverOverwritten()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        File.WriteAllText(path, "{\"Level\":9}");
        // Holds the file open without sharing, so the store cannot read it. The host inside this
        // block is disposed before the lock ends, so its shutdown is covered too.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var host = new HeadlessHost();
            PlatformSetup.UseDataDirectory(folder.Path);

            Assert.False(Preferences.HasKey("Level"));
            Preferences.SetInt("Level", 1);
            // The file may hold good values that were never loaded, so writing now would destroy
            // them. The store has to refuse each flush, and only one message may appear in total.
            Preferences.Flush();
            Preferences.Flush();

            Assert.Single(host.LogCapture.Messages);
        }
        Assert.Equal("{\"Level\":9}", File.ReadAllText(path));
    }

    /// <summary>
    /// JSON has no form for NaN or infinity, so the value is refused when set and not at the flush;
    /// the key must not appear either.
    /// </summary>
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

        // Without a file the flush has nowhere to write. A data folder is still named under the
        // temporary folder, but it is not created.
        Assert.Null(Preferences.Store.File);
        Assert.StartsWith(Path.GetTempPath(), PlatformSetup.Folders.DataFolder, StringComparison.Ordinal);
        Assert.False(Directory.Exists(PlatformSetup.Folders.DataFolder));
    }

    /// <summary>
    /// Preferences is static, so without a reset for each host values would leak from one test into
    /// the next.
    /// </summary>
    [Fact]
    public void EachHost_StartsWithFreshPlatformServices()
    {
        using (var host = new HeadlessHost())
            Preferences.SetInt("Level", 1);

        using var next = new HeadlessHost();
        Assert.False(Preferences.HasKey("Level"));
    }

    // Contents are written byte for byte from the text's characters (Latin-1), so "\u00C3(" is the invalid UTF-8 pair C3 28.
    [Theory]
    [InlineData("{\"Level\":5,\"Name\":\"\u00C3(\"}", "Name")]
    [InlineData("{\"Level\":5,\"Name\":\"\\ud800\"}", "Name")]
    [InlineData("{\"Level\":5,\"Name\":\"a\\udc00b\"}", "Name")]
    [InlineData("{\"Level\":5,\"Width\":1e39}", "Width")]
    [InlineData("{\"Level\":5,\"Width\":-3.5e38}", "Width")]
    [InlineData("{\"Level\":5,\"Coins\":99999999999}", "Coins")]
    [InlineData("{\"Level\":5,\"Coins\":true}", "Coins")]
    [InlineData("{\"Level\":5,\"Coins\":null}", "Coins")]
    [InlineData("{\"Level\":5,\"Coins\":{\"nested\":1}}", "Coins")]
    [InlineData("{\"Level\":5,\"\u00FF\":1}", "entry 2")]
    public void Load_DropsOnlyTheValueThatCannotBeRead_NamesItOnce_AndKeepsTheFileAsItWas(string content, string dropped)
    {
        using var folder = new TempFolder();
        // Latin-1 maps each character up to U+00FF to one byte, which lets the rows hold invalid
        // UTF-8. Others use lone surrogate escapes, numbers out of range (1e39 exceeds the float
        // maximum of about 3.4e38, 99999999999 the int maximum of 2147483647) or kinds that cannot
        // be stored. A key that cannot be decoded is named by its position, counted from one.
        var original = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(folder.File("preferences.json"), original);
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.Equal(5, Preferences.GetInt("Level"));
        // Level is the only readable entry, so a count of one shows that the bad value was dropped
        // and not stored as a default.
        Assert.Equal(1, Preferences.Store.Count);
        var warning = Assert.Single(host.LogCapture.Messages);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(dropped, warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.unreadable-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // No flush was called: loading itself sets the original bytes aside and writes a clean
        // file with the surviving values.
        Assert.Equal("{\n  \"Level\": 5\n}", File.ReadAllText(folder.File("preferences.json")));
    }

    [Fact]
    public void Load_ReadsPastAByteOrderMark()
    {
        using var folder = new TempFolder();
        // The first three bytes are the UTF-8 byte order mark, which Utf8JsonReader rejects, so it
        // has to be skipped before parsing.
        File.WriteAllBytes(folder.File("preferences.json"), [0xEF, 0xBB, 0xBF, .. "{\"Level\":5,\"Name\":\"стекло\"}"u8]);
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        Assert.Equal(5, Preferences.GetInt("Level"));
        Assert.Equal("стекло", Preferences.GetString("Name"));
        Assert.Empty(host.LogCapture.Messages);
        // A single file in the folder shows that nothing was set aside as unreadable.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("{\"Level\":\"abc\",\"Coins\":7}", "Level", PreferenceKind.Int, "the text \"abc\", not an integer")]
    [InlineData("{\"Level\":2.5,\"Coins\":7}", "Level", PreferenceKind.Int, "the float 2.5, not an integer")]
    [InlineData("{\"Version\":3,\"Coins\":7}", "Version", PreferenceKind.String, "the integer 3, not a text")]
    public void Expect_DropsAValueOfAnotherKind_WithOneWarningNamingTheKey(string content, string key, PreferenceKind kind, string described)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.json"), content);
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        // The file is valid JSON, so the mismatch shows only once the expected kind is declared.
        // The value is then dropped, the original file set aside and a clean one written without a
        // flush; Coins matches its kind and passes silently.
        Preferences.Expect(key, kind);
        Preferences.Expect("Coins", PreferenceKind.Int);

        Assert.False(Preferences.HasKey(key));
        Assert.Equal(7, Preferences.GetInt("Coins"));
        var warning = Assert.Single(host.LogCapture.Messages);
        Assert.Contains($"\"{key}\" holds {described}", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("{\n  \"Coins\": 7\n}", File.ReadAllText(folder.File("preferences.json")));
    }

    /// <summary>
    /// The one conversion expected here: declaring Width as a float turns the stored integer 12
    /// into 12f without a warning, whereas GetFloat on an undeclared integer gives 0.
    /// </summary>
    [Fact]
    public void Expect_ReadsAnIntegerAsTheFloatItNames()
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("Width", 12);

        Preferences.Expect("Width", PreferenceKind.Float);

        Assert.Equal(12f, Preferences.GetFloat("Width"));
        Assert.Empty(host.LogCapture.Messages);
    }

    [Fact]
    public void HoldFlushes_GathersTheFlushesInto_OneWrite()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);

        using (Preferences.HoldFlushes())
        {
            Preferences.SetInt("a", 1);
            Preferences.Flush();
            // Holds nest, so ending the inner one must not write; the file appears only when the
            // outer one ends.
            using (Preferences.HoldFlushes())
            {
                Preferences.SetInt("b", 2);
                Preferences.Flush();
            }
            Assert.False(File.Exists(folder.File("preferences.json")));
        }

        // Both held flushes end up in a single write that carries both values.
        Assert.Equal(1, Preferences.Store.Writes);
        Assert.Equal("{\n  \"a\": 1,\n  \"b\": 2\n}", File.ReadAllText(folder.File("preferences.json")));
    }

    [Fact]
    public void Flush_OnAFullDisk_KeepsTheOldFileWhole_LeavesNoTemporaryFile_AndWritesOnceThereIsRoom()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Preferences.SetInt("Level", 1);
        Preferences.Flush();
        var room = 8;
        // The lambda captures the variable room and not its value, so raising it later affects the
        // next stream opened. Eight bytes are too few for any of the files written here.
        Preferences.Store.OpenTemporary = path => new FullDiskStream(File.Create(path), room);

        Preferences.SetString("Name", "a text longer than the room left on the disk");
        Preferences.Flush();
        Preferences.SetInt("Level", 2);
        Preferences.Flush();

        Assert.Equal("{\n  \"Level\": 1\n}", File.ReadAllText(folder.File("preferences.json")));
        // Only the old file remains, so the partly written temporary file was removed after each
        // failure.
        Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Equal(1, host.LogCapture.Count("No space left on device"));

        room = 1 << 20;
        // Nothing has changed since the failed flushes, so this one succeeds only because the
        // values are still waiting to be written.
        Preferences.Flush();
        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File("preferences.json")));
        Assert.Equal(2, document.RootElement.GetProperty("Level").GetInt32());
    }

    /// <summary>The values of a preferences file as an independent JSON reader sees them.</summary>
    private static JsonElement FileValues(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.Clone();
}
