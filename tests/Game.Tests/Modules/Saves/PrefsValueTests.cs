/*
 * Exercises the preference-backed values PrefsInt, PrefsFloat, PrefsString, PrefsDouble and
 * PrefsIntArray against a real preferences file. Each test opens a SavesFixture first, because
 * that points Preferences at a fresh folder. Any seeding through Preferences comes before the
 * value is constructed, since construction reads the store. The results are then compared at up to
 * three levels: the object's own value, the Preferences store, and the JSON file that StoredOnDisk
 * parses.
 */
using Engine.Core;
using Engine.Platform;
using Modules.Saves;

namespace Game.Tests.Modules.Saves;

public sealed class PrefsValueTests
{
    /// <summary>
    /// A stored number wins over the default (7 stored with default 3 gives 7), and a default of 0
    /// leaves no key behind, so its last column is false.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData(7, null, 7, true)]
    [InlineData(null, 3, 3, true)]
    [InlineData(null, 0, 0, false)]
    [InlineData(7, 3, 7, true)]
    public void PrefsInt_Construction_ReadsTheStoreOrWritesANonZeroDefault(int? stored, int? valueIfNone, int expected, bool keyAfterwards)
    {
        using var run = new SavesFixture();
        if (stored is { } s)
            Preferences.SetInt("k", s);

        var value = valueIfNone is { } d ? new PrefsInt("k", d) : new PrefsInt("k");

        Assert.Equal(expected, value.Value);
        // The test never flushes the seed itself, so the rows with a stored 7 also require the key
        // to be in the file by the time construction returns.
        Assert.Equal(keyAfterwards, run.StoredOnDisk().ContainsKey("k"));
    }

    /// <summary>
    /// The numbers are exact binary fractions, so adding 0.25 and comparing without a tolerance is
    /// sound: 2.5 becomes 2.75 and 0.75 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, false)]
    [InlineData(2.5f, null, 2.5f, true)]
    [InlineData(null, 0.75f, 0.75f, true)]
    public void PrefsFloat_Construction_ReadsTheStoreOrWritesANonZeroDefault(float? stored, float? valueIfNone, float expected, bool keyAfterwards)
    {
        using var run = new SavesFixture();
        if (stored is { } s)
            Preferences.SetFloat("k", s);

        var value = valueIfNone is { } d ? new PrefsFloat("k", d) : new PrefsFloat("k");

        Assert.Equal(expected, value.Value);
        Assert.Equal(keyAfterwards, run.StoredOnDisk().ContainsKey("k"));
        // In the first row construction stored no key, so this Add has to create it: 0 + 0.25 is
        // read back as 0.25.
        value.Add(0.25f);
        Assert.Equal(expected + 0.25f, Preferences.GetFloat("k"));
    }

    /// <summary>
    /// Unlike the numeric types, a string with neither stored text nor a default still ends up with
    /// its key in the file.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("stored", null, "stored")]
    [InlineData(null, "fallback", "fallback")]
    [InlineData("stored", "fallback", "stored")]
    public void PrefsString_Construction_AlwaysLeavesTheKeyStored(string? stored, string? valueIfNone, string expected)
    {
        using var run = new SavesFixture();
        if (stored is not null)
            Preferences.SetString("k", stored);

        var value = valueIfNone is not null ? new PrefsString("k", valueIfNone) : new PrefsString("k");

        Assert.Equal(expected, value.Value);
        // StoredOnDisk returns raw JSON, so the expected text carries its quotation marks.
        Assert.Equal($"\"{expected}\"", run.StoredOnDisk()["k"]);
    }

    [Fact]
    public void PrefsString_ComparesExactly_BeforeWriting()
    {
        using var run = new SavesFixture();
        var value = new PrefsString("k", "Level");
        var seen = new List<string>();
        // Subscribing after construction keeps the initial write of the default out of the list.
        value.OnChanged += seen.Add;

        value.Value = "Level";
        // Differs from the current text only in case, so a comparison that ignored case would
        // swallow it and leave the list empty.
        value.Value = "level";

        Assert.Equal(["level"], seen);
    }

    /// <summary>
    /// The numbers cover a fraction with no exact binary form, a negative exponent, many digits and
    /// both ends of the positive range, where a shortened text would not read back equal.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(-2.5e-7)]
    [InlineData(Math.PI)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    public void PrefsDouble_StoresAnInvariantRoundTripText_AndReadsItBackExactly(double number)
    {
        using var run = new SavesFixture();
        new PrefsDouble("d").Value = number;

        Assert.Equal(number.ToString("R", System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString("d"));
        Assert.DoesNotContain(",", Preferences.GetString("d"), StringComparison.Ordinal);
        Assert.Equal(number, new PrefsDouble("d").Value);
        // The default 9 must not displace the number already stored.
        Assert.Equal(number, new PrefsDouble("d", 9).Value);
    }

    /// <summary>
    /// Text that does not parse reads as 0 and stays in the store untouched; only a default given
    /// for an absent key is written.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.0, null)]
    [InlineData("not a number", null, 0.0, "not a number")]
    [InlineData(null, 2.5, 2.5, "2.5")]
    public void PrefsDouble_Construction_ParsesTheStoredTextOrUsesTheDefault(string? stored, double? valueIfNone, double expected, string? storedAfterwards)
    {
        using var run = new SavesFixture();
        if (stored is not null)
            Preferences.SetString("d", stored);

        var value = valueIfNone is { } d ? new PrefsDouble("d", d) : new PrefsDouble("d");

        Assert.Equal(expected, value.Value);
        // Null stands for an absent key, which HasKey tells apart from stored text.
        Assert.Equal(storedAfterwards, Preferences.HasKey("d") ? Preferences.GetString("d") : null);
    }

    [Fact]
    public void PrefsDoubleAndPrefsIntArray_WriteAndRaise_EvenForTheCurrentValue()
    {
        // These two types skip the equality check that PrefsInt and PrefsString make, so all three
        // assignments below raise, including Add(0).
        using var run = new SavesFixture();
        var number = new PrefsDouble("d", 1.5);
        var array = new PrefsIntArray("a");
        var raised = new List<string>();
        number.OnChanged += v => raised.Add($"d{v}");
        array.OnChanged += v => raised.Add($"a{v.Length}");

        number.Value = 1.5;
        number.Add(0);
        array.Value = array.Value;

        Assert.Equal(["d1.5", "d1.5", "a0"], raised);
        Assert.Equal("\"1.5\"", run.StoredOnDisk()["d"]);
        // The array is kept as JSON text inside a JSON string, hence the escaped inner quotes.
        Assert.Equal("\"{\\\"Array\\\":[]}\"", run.StoredOnDisk()["a"]);
    }

    [Fact]
    public void PrefsDoubleAndPrefsIntArray_WriteAndFlushTheCurrentValue_OverWhateverTheStoreHolds()
    {
        using var run = new SavesFixture();
        var number = new PrefsDouble("d", 1.5);
        var array = new PrefsIntArray("a") { Value = [4] };
        Preferences.SetString("d", "stale");
        Preferences.SetString("a", "stale");
        // Puts the stale text on disk, so the assertions can pass only if the setters both write
        // and flush.
        Preferences.Flush();

        // The getter gives the object's own copy, 1.5, and not the stale text, so assigning it to
        // itself repairs the store.
        number.Value = number.Value;
        array.Value = array.Value;

        Assert.Equal("\"1.5\"", run.StoredOnDisk()["d"]);
        Assert.Equal("\"{\\\"Array\\\":[4]}\"", run.StoredOnDisk()["a"]);
    }

    [Fact]
    public void PrefsIntArray_StoresTheWrapperJson_AndANewObjectReadsItBack()
    {
        using var run = new SavesFixture();
        new PrefsIntArray("a").Value = [1, 2, 3];

        Assert.Equal("{\"Array\":[1,2,3]}", Preferences.GetString("a"));
        Assert.Equal([1, 2, 3], new PrefsIntArray("a").Value);

        // Null is accepted and stored as an empty array, whereas PrefsString refuses it.
        new PrefsIntArray("a").Value = null!;
        Assert.Equal("{\"Array\":[]}", Preferences.GetString("a"));
        Assert.Empty(new PrefsIntArray("a").Value);
    }

    /// <summary>
    /// Valid JSON without an Array member is silently empty. The last row is valid JSON too, but
    /// its Array is a string, and that warns like broken text.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("{\"Array\":[4,0,7]}", 0)]
    [InlineData("{}", 0)]
    [InlineData("{\"Other\":[1]}", 0)]
    [InlineData("not json", 1)]
    [InlineData("{\"Array\":[1,", 1)]
    [InlineData("{\"Array\":\"1,2\"}", 1)]
    public void PrefsIntArray_ReadsAbsentOrUnreadableTextAsEmpty_WarningOnlyForNonJson(string? stored, int warnings)
    {
        using var run = new SavesFixture();
        if (stored is not null)
            Preferences.SetString("a", stored);

        var value = new PrefsIntArray("a");

        Assert.Equal(stored == "{\"Array\":[4,0,7]}" ? [4, 0, 7] : [], value.Value);
        Assert.Equal(warnings, run.Host.LogCapture.Messages.Count(m => m.Level == LogLevel.Warning));
        // Construction neither creates an absent key nor removes text it could not read.
        Assert.Equal(stored is not null, Preferences.HasKey("a"));
    }
}
