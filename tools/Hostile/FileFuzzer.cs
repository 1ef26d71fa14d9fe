/*
 * Writes damaged copies of preference, save and content files and runs the engine's own loading or
 * validation on them. The three public methods take a case count and a seed, draw damage from
 * Damage.Apply, and collect passes by outcome and failures by label in a RunResult. Preferences
 * are judged against PreferenceOracle, saves against a known sample, and content by whether its
 * errors name a file and line. A thrown exception is recorded as a failure and the run goes on.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Modules.Saves;

namespace Hostile;

/// <summary>
/// Damages preference, save and content files and starts on each: nothing may crash, no file that cannot be read may be
/// kept silently (it is refused with a reason and, for the player's files, kept aside byte for byte), and no value that
/// survived the damage may be lost.
/// </summary>
public static partial class FileFuzzer
{
    /// <summary>
    /// One Random feeds all cases in turn, so replaying case i means running from case 0 with the
    /// same seed, which the label gives.
    /// </summary>
    public static RunResult Preferences(int cases, int seed)
    {
        var result = new RunResult("file fuzzer, preferences");
        var random = new Random(seed);
        // The sample mixes whole numbers, fractions and a string with non-ASCII letters and
        // escaped quotes, so damage can also split a multi-byte character or an escape.
        var original = Encoding.UTF8.GetBytes("""
            {
              "CurrentApplicationVersion": "0.1.0",
              "DebugWidgetPositionX": 12.5,
              "DebugWidgetPositionY": -3.25,
              "Level": 12,
              "LevelCount": 31,
              "Name": "Стекло \"glass\"",
              "PrivacyPolicy": 1,
              "SoftCurrency": 340,
              "SoundSetting": 1
            }
            """);
        using var folder = new ScratchFolder();
        for (var i = 0; i < cases; i++)
        {
            var (damaged, kind) = Damage.Apply(original, random);
            // A new folder per case keeps files set aside by earlier cases out of this one's
            // count.
            var dir = folder.Fresh();
            var file = Path.Combine(dir, PlatformFolders.PreferencesFileName);
            File.WriteAllBytes(file, damaged);
            // The expected values are read from the damaged bytes, not the original, because
            // damage may leave a file valid but with other values.
            var expected = PreferenceOracle.Read(damaged);
            var label = $"preferences case {i} (seed {seed}, {kind})";
            try
            {
                // The host is created before the data directory is chosen, so its log capture
                // exists when warnings about this folder's file are counted.
                using var host = new HeadlessHost();
                PlatformSetup.UseDataDirectory(dir);
                var store = Engine.Platform.Preferences.Store;
                var problem = CheckPreferences(store, host.LogCapture, dir, damaged, expected);
                if (problem is not null)
                {
                    result.Fail($"{label}: {problem}");
                    continue;
                }
                // A start that survives the damage must also leave a store that can save: the file
                // is written again and must read back whole, with this key in it.
                Engine.Platform.Preferences.SetInt("Written", i);
                Engine.Platform.Preferences.Flush();
                var written = PreferenceOracle.Read(File.ReadAllBytes(file));
                if (!written.Parsed || written.AnyBad || !written.Values.ContainsKey("Written"))
                    result.Fail($"{label}: the file written after the start cannot be read whole");
                else
                    result.Count(!expected.Parsed ? "unreadable: moved aside, started empty" : expected.AnyBad ? "damaged values dropped, the rest kept" : "read whole");
            }
            catch (Exception exception)
            {
                result.Fail($"{label}: crashed: {exception.GetType().Name}: {exception.Message}");
            }
        }
        return result;
    }

    /// <summary>
    /// Returns the first broken rule as text, or null when all hold. It must run before the test
    /// writes its own key, since that would change both the count and the file.
    /// </summary>
    private static string? CheckPreferences(PreferenceStore store, LogCapture log, string dir, byte[] damaged, PreferenceOracle.Reading expected)
    {
        var warnings = log.Messages.Count(m => m.Level == LogLevel.Warning);
        // The trailing wildcard finds kept copies whatever follows the suffix in their names.
        var asides = Directory.GetFiles(dir, PlatformFolders.PreferencesFileName + PreferenceStore.AsideSuffix + "*");
        if (File.Exists(Path.Combine(dir, PlatformFolders.PreferencesFileName + AtomicFile.TemporarySuffix)))
            return "a temporary file is left";
        if (expected.AnyBad)
        {
            if (warnings == 0)
                return "a file with unreadable parts was taken silently";
            // Exactly one copy, equal to the damaged bytes, must remain, so the player's data can
            // still be recovered by hand.
            if (asides.Length != 1 || !File.ReadAllBytes(asides[0]).AsSpan().SequenceEqual(damaged))
                return "the file as it was is not kept aside byte for byte";
        }
        else if (warnings > 0 || asides.Length > 0)
            return $"a readable file was warned about or moved aside: {log.Messages.FirstOrDefault().Message}";
        // Equal counts rule out extra values in the store; the loop below then finds missing or
        // altered ones.
        if (store.Count != expected.Values.Count)
            return $"the store holds {store.Count} values, the file {expected.Values.Count} readable ones";
        foreach (var (key, value) in expected.Values)
        {
            // The fallback differs from the wanted value so that a failed read cannot pass for a
            // good one: a stored 12 is asked for with fallback 13.
            var kept = value switch
            {
                int integer => store.HasKey(key) && store.GetInt(key, integer + 1) == integer,
                float number => store.HasKey(key) && store.GetFloat(key, number + 1) == number,
                _ => store.HasKey(key) && store.GetString(key, "\0") == (string)value,
            };
            if (!kept)
                return $"the good value \"{key}\" = {value} was lost";
        }
        return null;
    }

    public static RunResult SaveFiles(int cases, int seed)
    {
        var result = new RunResult("file fuzzer, save files");
        var random = new Random(seed);
        using var folder = new ScratchFolder();
        byte[] original;
        var dir = folder.Fresh();
        // The undamaged file is produced by the game's own serializer, so the cases start from the
        // format it really writes. This host is disposed before the cases begin.
        using (new HeadlessHost())
        {
            PlatformSetup.UseDataDirectory(dir);
            Serializer.Save("progress", SaveSample.Make());
            original = File.ReadAllBytes(Path.Combine(dir, "progress.dat"));
        }
        for (var i = 0; i < cases; i++)
        {
            var (damaged, kind) = Damage.Apply(original, random);
            dir = folder.Fresh();
            var file = Path.Combine(dir, "progress.dat");
            File.WriteAllBytes(file, damaged);
            var label = $"save case {i} (seed {seed}, {kind})";
            try
            {
                using var host = new HeadlessHost();
                PlatformSetup.UseDataDirectory(dir);
                var loaded = Serializer.Load<SaveSample>("progress");
                var asides = Directory.GetFiles(dir, "progress.dat" + Serializer.AsideSuffix + "*");
                // A load may end in two ways. Either the contents equal the sample, or the result
                // is null, a log line exists, the file is gone from its place, and one copy with
                // the same bytes is set aside. Altered contents without an error are a failure.
                if (loaded is not null)
                {
                    if (loaded.SameAs(SaveSample.Make()))
                        result.Count("read whole (the damage was past the payload)");
                    else
                        result.Fail($"{label}: read back with other contents and no error");
                }
                else if (host.LogCapture.Messages.Count == 0)
                    result.Fail($"{label}: refused without a log line");
                else if (asides.Length != 1 || !File.ReadAllBytes(asides[0]).AsSpan().SequenceEqual(damaged) || File.Exists(file))
                    result.Fail($"{label}: refused but not moved aside byte for byte");
                else
                    result.Count("refused with its reason, moved aside");
            }
            catch (Exception exception)
            {
                result.Fail($"{label}: crashed: {exception.GetType().Name}: {exception.Message}");
            }
        }
        return result;
    }

    /// <summary>
    /// Matches a problem that starts like road.json:12: or road.json:12 followed by a space. The
    /// file part may hold no space or colon, so a path with a drive letter does not match.
    /// </summary>
    [GeneratedRegex(@"^(?<file>[^\s:]+):(?<line>\d+)[ :]")]
    private static partial Regex FileAndLine();

    /// <summary>
    /// Unlike the other two runs, this one damages one file at a time inside a single copied tree,
    /// so each case must put its file back.
    /// </summary>
    public static RunResult Content(int cases, int seed, string contentRoot)
    {
        var result = new RunResult("file fuzzer, content");
        var random = new Random(seed);
        // As --validate does: the content names the game's layers.
        GameLayers.Name();
        using var folder = new ScratchFolder();
        // The whole tree is copied first, so damage is written to the scratch folder and the
        // content under contentRoot stays as it was.
        var root = folder.Fresh();
        foreach (var path in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(contentRoot, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        // A problem already present would show up in the cases and be taken for the result of
        // damage, so the run stops here.
        if (ContentLibrary.Validate(root) is { Count: > 0 } before)
        {
            result.Fail($"the content has problems before any damage: {before[0]}");
            return result;
        }
        // File enumeration has no guaranteed order; sorting by ordinal makes the same seed pick
        // the same files on each run.
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".vs", StringComparison.Ordinal) || f.EndsWith(".fs", StringComparison.Ordinal) || f.EndsWith(".glsl", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < cases; i++)
        {
            var file = files[random.Next(files.Count)];
            var original = File.ReadAllBytes(file);
            var (damaged, kind) = Damage.Apply(original, random);
            var label = $"content case {i} (seed {seed}, {Path.GetRelativePath(root, file)}, {kind})";
            File.WriteAllBytes(file, damaged);
            try
            {
                var problems = ContentLibrary.Validate(root);
                // Finds the first problem without a usable place: no match at the start, or a line
                // number below 1, as in road.json:0:. Null means that all problems are placed.
                var unplaced = problems.FirstOrDefault(p => FileAndLine().Match(p) is not { Success: true } match || int.Parse(match.Groups["line"].Value) < 1);
                if (unplaced is not null)
                    result.Fail($"{label}: an error without file and line: {unplaced}");
                else
                    result.Count(problems.Count > 0 ? "refused with file and line" : "still valid (the damage changed nothing that matters)");
            }
            catch (Exception exception)
            {
                result.Fail($"{label}: crashed: {exception.GetType().Name}: {exception.Message}");
            }
            finally
            {
                // The restore sits in finally so that it also happens after a crash; otherwise
                // later cases would meet two damaged files and blame the wrong one.
                File.WriteAllBytes(file, original);
            }
        }
        return result;
    }
}
