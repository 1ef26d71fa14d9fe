/*
 * Feeds seeded random input to InputScript.Parse and GameLauncher.Run and tallies how each case
 * ends in a RunResult. Line builds the script text for both runs: Scripts hands it straight to the
 * parser, while CommandLines gets it through Arguments, ValueFor and Script as a file on disk.
 * Each run makes one Random from its seed and passes it down, so adding or reordering a draw
 * changes the later cases of that seed. CommandLines swaps the process-wide console writers while
 * a case runs, so nothing else may print at the same time.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine.Hosting;

namespace Hostile;

/// <summary>
/// Hostile input scripts and command lines. A script line is read or refused with one error that names the file and line,
/// never another exception; a command line ends with exit 0, 1 or 2, never an exception, at most one error line (and the
/// usage), and no .NET type names in what people read.
/// </summary>
public static partial class InputFuzzer
{
    private static readonly string[] FrameValues = ["1", "30", "0", "-1", "2147483647", "2147483648", "99999999999", "1.5", "1e3", "\"30\"", "null", "true", "[]", "{}", "\"\\ud800\""];
    private static readonly string[] PointerValues = ["\"down\"", "\"move\"", "\"up\"", "\"sideways\"", "null", "3", "\"\\udc00\"", "\"\""];
    /// <summary>
    /// 1e39 is beyond the float range (about 3.4e38) but fits a double; a bare NaN is not JSON at
    /// all.
    /// </summary>
    private static readonly string[] NumberValues = ["270", "-5", "1e39", "-1e39", "0.5", "\"1\"", "null", "NaN"];
    private static readonly string[] KeyValues = ["\"S\"", "\"F3\"", "\"Space\"", "\"None\"", "\"0\"", "\"NoSuchKey\"", "1", "null", "\"\\ud800\""];

    /// <summary>
    /// Matches a System namespace, an exception prefix, a generic type's arity mark as in List`1,
    /// and a stack frame such as "at Engine.Run".
    /// </summary>
    [GeneratedRegex(@"System\.|Exception:|`\d|\bat [A-Z]\w+\.")]
    private static partial Regex DotNetNames();

    public static RunResult Scripts(int cases, int seed)
    {
        var result = new RunResult("input fuzzer, scripts");
        var random = new Random(seed);
        for (var i = 0; i < cases; i++)
        {
            // One to three lines. ToList fixes them: without it, joining them again for the crash
            // message would draw new random lines and report the wrong input.
            var lines = Enumerable.Range(0, random.Next(1, 4)).Select(_ => Line(random)).ToList();
            try
            {
                var events = InputScript.Parse(lines, "fuzz.jsonl");
                result.Count(events.Count > 0 ? "read" : "read, empty");
            }
            catch (InputScriptException exception)
            {
                // The name must be the one passed to Parse, followed by a line number, at the very
                // start of a single-line message.
                if (!Regex.IsMatch(exception.Message, @"^fuzz\.jsonl:\d+: ") || exception.Message.Contains('\n') || DotNetNames().IsMatch(exception.Message))
                    result.Fail($"script case {i} (seed {seed}): an unclear error: {exception.Message}");
                else
                    result.Count("refused with file and line");
            }
            catch (Exception exception)
            {
                result.Fail($"script case {i} (seed {seed}): crashed on {string.Join(" | ", lines)}: {exception.GetType().Name}: {exception.Message}");
            }
        }
        return result;
    }

    private static string Line(Random random)
    {
        var parts = new List<string>();
        // One line in eight has no frame.
        if (random.Next(8) > 0)
            parts.Add($"\"frame\":{Usual(random, FrameValues)}");
        if (random.Next(2) == 0)
        {
            parts.Add($"\"pointer\":{Usual(random, PointerValues)}");
            if (random.Next(4) > 0)
                parts.Add($"\"x\":{Usual(random, NumberValues)}");
            if (random.Next(4) > 0)
                parts.Add($"\"y\":{Usual(random, NumberValues)}");
        }
        else
            parts.Add($"\"key\":{Usual(random, KeyValues)}");
        // One line in ten carries a property beyond frame, pointer, x, y and key.
        if (random.Next(10) == 0)
            parts.Add("\"when\":1");
        // Sorting by random numbers shuffles the properties, so the parser can't rely on frame
        // coming first.
        var text = "{" + string.Join(",", parts.OrderBy(_ => random.Next())) + "}";
        // Four results in twelve are spoiled: cut short (at least the closing brace is lost),
        // given one stray printable ASCII character, preceded by 1 to 199 unclosed brackets, or
        // empty. The other eight leave the line as built.
        return random.Next(12) switch
        {
            0 => text[..random.Next(text.Length)],
            1 => text.Insert(random.Next(text.Length), ((char)random.Next(32, 127)).ToString()),
            2 => new string('[', random.Next(1, 200)) + text,
            3 => "",
            _ => text,
        };
    }

    private static string Pick(Random random, string[] values) => values[random.Next(values.Length)];

    // Every list starts with its ordinary values: three picks in four take one of the first three, so that whole lines get through.
    private static string Usual(Random random, string[] values) => values[random.Next(4) > 0 ? random.Next(3) : random.Next(values.Length)];

    private static readonly string[] Flags = ["--headless", "--autoplay", "--dev", "--validate"];
    /// <summary>
    /// Options that Arguments normally follows with a value from ValueFor; those in Flags stand
    /// alone.
    /// </summary>
    private static readonly string[] Valued = ["--scene", "--frames", "--levels", "--screenshot", "--data-dir", "--input", "--record", "--trace", "--content"];

    /// <summary>Runs the game in this process on hostile command lines (always headless or --validate, a few frames).</summary>
    public static RunResult CommandLines(int cases, int seed)
    {
        var result = new RunResult("input fuzzer, command lines");
        var random = new Random(seed);
        using var folder = new ScratchFolder();
        for (var i = 0; i < cases; i++)
        {
            // A new folder per case keeps files left by one command line from affecting the next.
            var dir = folder.Fresh();
            var args = Arguments(random, dir);
            var error = new StringWriter();
            var output = new StringWriter();
            // Kept so that both the crash path and the normal path can put the real writers back
            // before the next case; otherwise later output would vanish into a StringWriter.
            var oldError = Console.Error;
            var oldOut = Console.Out;
            Console.SetError(error);
            Console.SetOut(output);
            int code;
            try
            {
                code = GameLauncher.Run([.. args]);
            }
            catch (Exception exception)
            {
                Console.SetError(oldError);
                Console.SetOut(oldOut);
                result.Fail($"command line {i} (seed {seed}) `{string.Join(' ', args)}`: crashed: {exception.GetType().Name}: {exception.Message}");
                continue;
            }
            Console.SetError(oldError);
            Console.SetOut(oldOut);
            var errorLines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
            // The first rule that matches names the problem, and null means the case passed. A
            // failing exit needs an "error:" line unless either stream contains "problem": exit 1
            // with "2 problems" printed passes, exit 1 with silence does not. The .NET name check
            // reads the "error:" lines only.
            var problem = code is < 0 or > 2 ? $"exit {code}"
                : errorLines.Count > 1 ? $"{errorLines.Count} error lines"
                : code != 0 && errorLines.Count == 0 && !output.ToString().Contains("problem", StringComparison.Ordinal) && !error.ToString().Contains("problem", StringComparison.Ordinal) ? "a failing exit without an error line"
                : errorLines.FirstOrDefault(l => DotNetNames().IsMatch(l)) is { } named ? $"a .NET name in: {named}"
                : null;
            if (problem is null)
                result.Count($"exit {code}");
            else
                result.Fail($"command line {i} (seed {seed}) `{string.Join(' ', args)}`: {problem}");
        }
        return result;
    }

    private static List<string> Arguments(Random random, string dir)
    {
        var args = new List<string>();
        // Zero to four options, repeats allowed.
        for (var n = random.Next(0, 5); n > 0; n--)
        {
            if (random.Next(3) == 0)
                args.Add(Pick(random, Flags));
            else
            {
                var option = Pick(random, Valued);
                args.Add(option);
                // One time in eight the value is left out, so the option is followed by another
                // option or by the end of the list.
                if (random.Next(8) > 0)
                    args.Add(ValueFor(option, random, dir));
            }
        }
        if (!args.Contains("--validate") && !args.Contains("--headless"))
            args.Add("--headless");
        // Removes the option name only; a value drawn for it stays behind as a loose argument.
        args.RemoveAll(a => a == "--levels");
        // Without a drawn --frames, three frames keep the case short.
        if (!args.Contains("--frames"))
            args.AddRange(["--frames", "3"]);
        // Without a drawn --data-dir, the game's data goes into the case's scratch folder.
        if (!args.Contains("--data-dir"))
            args.AddRange(["--data-dir", Path.Combine(dir, "data")]);
        return args;
    }

    /// <summary>
    /// Mixes usable values with bad ones, including an option name where a value belongs. The last
    /// arm serves the remaining path options: a plain file, an existing folder, a path under /proc
    /// and one whose parent folders do not exist.
    /// </summary>
    private static string ValueFor(string option, Random random, string dir) => option switch
    {
        "--frames" => Pick(random, ["1", "5", "0", "-3", "abc", "99999999999", "--headless"]),
        "--scene" => Pick(random, ["game", "test-road", "ui-sample", "desktop-demo", "nowhere", "--headless", "", "../game"]),
        "--input" => Script(random, dir),
        "--content" => Pick(random, [dir, Path.Combine(dir, "none"), "/proc/self"]),
        "--data-dir" => Pick(random, [Path.Combine(dir, "data"), "/proc/self/nothing", Path.Combine(dir, "file-here")]),
        _ => Pick(random, [Path.Combine(dir, "out.txt"), dir, "/proc/self/cannot", Path.Combine(dir, "no", "such", "folder", "x")]),
    };

    /// <summary>
    /// The file name is fixed, so a second --input in the same command line overwrites the first
    /// script and both point to the same file.
    /// </summary>
    private static string Script(Random random, string dir)
    {
        var path = Path.Combine(dir, "input.jsonl");
        // Encoding.UTF8 puts a byte order mark at the start of the file, which Scripts never feeds
        // to the parser.
        File.WriteAllLines(path, Enumerable.Range(0, random.Next(1, 4)).Select(_ => Line(random)), Encoding.UTF8);
        return path;
    }
}
