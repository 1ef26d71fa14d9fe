/*
 * Checks the static registry of shared preference objects and the PrefsInt and PrefsString
 * behaviour it relies on. Touching one member builds the registry and stores its non-zero
 * defaults, and a new host gets new objects, so a SavesFixture must be open before the registry is
 * used. Restart plays a second run over the same folder. The alias is needed because, inside this
 * namespace, the plain name Saves would mean the namespace and not the class.
 */
using Engine.Platform;
using Modules.Saves;
using SavesRegistry = Modules.Saves.Saves;

namespace Game.Tests.Modules.Saves;

public sealed class SavesRegistryTests
{
    [Fact]
    public void Registry_OnAFreshInstall_StoresTheNonZeroDefaultsAndTheEmptyVersion()
    {
        using var run = new SavesFixture();

        // Read only for its side effect: the first access builds the registry.
        _ = SavesRegistry.LevelComplete;

        // The whole dictionary is compared, so a zero default that was stored, such as
        // PrivacyPolicy, would fail here.
        Assert.Equal(
            new Dictionary<string, string> { ["SoundSetting"] = "1", ["VibrationSetting"] = "1", ["CurrentApplicationVersion"] = "\"\"" },
            run.StoredOnDisk());
        Assert.Equal(0, SavesRegistry.PrivacyPolicy.Value);
        Assert.Equal("", SavesRegistry.ApplicationVersion.Value);
    }

    [Fact]
    public void Registry_SharesOneObjectPerKey_AndReadsWhatAnEarlierRunStored()
    {
        using var first = new SavesFixture();
        Assert.Same(SavesRegistry.LevelComplete, SavesRegistry.LevelComplete);
        SavesRegistry.LevelComplete.Add(1);
        SavesRegistry.LevelCount.Add(3);
        SavesRegistry.SoundSetting.Value = 0;

        // The second fixture does not own the folder. It is disposed before the first, which then
        // deletes it.
        using var second = first.Restart();
        Assert.Equal(1, SavesRegistry.LevelComplete.Value);
        Assert.Equal(3, SavesRegistry.LevelCount.Value);
        Assert.Equal(0, SavesRegistry.SoundSetting.Value);
        Assert.Equal("1", second.StoredOnDisk()["Level"]);
    }

    [Fact]
    public void SettingTheCurrentValue_OrAddingZero_WritesAndRaisesNothing()
    {
        using var run = new SavesFixture();
        var raised = 0;
        SavesRegistry.LevelComplete.OnChanged += _ => raised++;

        SavesRegistry.LevelComplete.Value = 0;
        SavesRegistry.LevelComplete.Add(0);

        Assert.Equal(0, raised);
        // The key was absent because its default is 0, so a needless write would show up as a new
        // key.
        Assert.False(Preferences.HasKey(SavesRegistry.LevelCompleteKey));
    }

    [Fact]
    public void Add_OnFive_StoresAndFlushesSixBeforeTellingTheListeners()
    {
        using var run = new SavesFixture();
        Preferences.SetInt("Coins", 5);
        var coins = new PrefsInt("Coins");
        var seen = new List<(int Value, int Stored, string OnDisk)>();
        // Store and file are read inside the callback, so (6, 6, "6") proves that both were
        // updated before the event was raised.
        coins.OnChanged += v => seen.Add((v, Preferences.GetInt("Coins"), run.StoredOnDisk()["Coins"]));

        coins.Add(1);

        Assert.Equal([(6, 6, "6")], seen);
        Assert.Equal(6, coins.Value);
    }

    [Fact]
    public void IsFirstApplicationStart_IsTrueOnce_AndItsMarkerGoesOutWithTheNextFlush()
    {
        using var first = new SavesFixture();
        Assert.True(SavesRegistry.IsFirstApplicationStart());
        Assert.False(SavesRegistry.IsFirstApplicationStart());
        // The first call put the marker in the store without flushing it, so the file does not
        // have it yet.
        Assert.False(first.StoredOnDisk().ContainsKey(SavesRegistry.FirstApplicationStartKey));

        // A flush writes the store's other pending keys too, so changing an unrelated value
        // carries the marker to disk.
        SavesRegistry.SoftCurrency.Add(10);
        Assert.Equal("1", first.StoredOnDisk()[SavesRegistry.FirstApplicationStartKey]);

        using var second = first.Restart();
        Assert.False(SavesRegistry.IsFirstApplicationStart());
    }

    [Fact]
    public void Registry_StartsAfreshWithEachHost()
    {
        PrefsInt firstObject;
        // Leaving this block disposes the host and deletes its folder, so the next fixture starts
        // with nothing stored.
        using (new SavesFixture())
            firstObject = SavesRegistry.LevelCount;

        using var run = new SavesFixture();
        Assert.NotSame(firstObject, SavesRegistry.LevelCount);
        Assert.Equal(0, SavesRegistry.LevelCount.Value);
    }

    [Fact]
    public void Registry_OnAFreshInstall_WritesThePreferencesFileOnce()
    {
        using var run = new SavesFixture();

        _ = SavesRegistry.LevelComplete;

        // Three defaults go out in one write; a flush for each would count 3.
        Assert.Equal(1, Preferences.Store.Writes);
        Assert.Equal(3, run.StoredOnDisk().Count);
    }

    [Fact]
    public void Registry_OverAValueOfTheWrongKind_KeepsEveryOtherValue_AndNamesTheDroppedKey()
    {
        using var run = new SavesFixture();
        // A fresh fixture only names its folder, so it may not exist yet when the file is written
        // by hand.
        Directory.CreateDirectory(run.Folder);
        File.WriteAllText(run.PreferencesFile, "{\"Level\":\"abc\",\"SoftCurrency\":120,\"LevelCount\":9}");
        using var next = run.Restart();

        Assert.Equal(0, SavesRegistry.LevelComplete.Value);
        Assert.Equal(120, SavesRegistry.SoftCurrency.Value);
        Assert.Equal(9, SavesRegistry.LevelCount.Value);
        var warning = Assert.Single(next.Host.LogCapture.Messages);
        Assert.Contains("\"Level\" holds the text \"abc\", not an integer", warning.Message, StringComparison.Ordinal);
        // The dropped key falls back to 0, and a zero default is not stored, so it stays out of
        // the new file while the old file is kept under another name.
        Assert.False(next.StoredOnDisk().ContainsKey("Level"));
        Assert.Single(Directory.GetFiles(run.Folder, "preferences.json.unreadable-*"));
    }

    [Fact]
    public void PrefsString_SetToNull_IsRefusedBeforeAnythingChanges()
    {
        using var run = new SavesFixture();
        var name = new PrefsString("Name", "glass");
        var raised = 0;
        name.OnChanged += _ => raised++;

        Assert.Throws<ArgumentNullException>(() => name.Value = null!);

        Assert.Equal("glass", name.Value);
        Assert.Equal("glass", Preferences.GetString("Name"));
        Assert.Equal(0, raised);
        // Raises nothing because the refused null left "glass" as the value that assignments are
        // compared with.
        name.Value = "glass";
        Assert.Equal(0, raised);
    }
}
