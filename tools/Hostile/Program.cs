using System.Diagnostics;
using Engine.Content;
using Hostile;

// The hostile tests, runnable by one command:
//   dotnet run -c Release --project tools/Hostile -- [all|kill|files|input] [--scale S] [--seed N]
// "all" runs the full figures (200 kills, 10,000+ damaged files, 2,000 scripts and 200 command lines); --scale shrinks or grows them.
if (args.Length >= 2 && args[0] == KillTest.WriterCommand)
    return Writer.Run(args[1]);

var what = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
var scale = 1.0;
var seed = 24;
for (var i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--scale")
        scale = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--seed")
        seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
int Scaled(int n) => Math.Max(1, (int)(n * scale));

var runs = new List<Func<RunResult>>();
if (what is "all" or "kill")
    runs.Add(() => KillTest.Run(Scaled(200), seed));
if (what is "all" or "files")
{
    runs.Add(() => FileFuzzer.Preferences(Scaled(6000), seed));
    runs.Add(() => FileFuzzer.SaveFiles(Scaled(3000), seed));
    runs.Add(() => FileFuzzer.Content(Scaled(1500), seed, ContentRoot.Find()));
}
if (what is "all" or "input")
{
    runs.Add(() => InputFuzzer.Scripts(Scaled(2000), seed));
    runs.Add(() => InputFuzzer.CommandLines(Scaled(200), seed));
}
if (runs.Count == 0)
{
    Console.Error.WriteLine("usage: Hostile [all|kill|files|input] [--scale S] [--seed N]");
    return 2;
}
var failed = false;
foreach (var run in runs)
{
    var clock = Stopwatch.StartNew();
    var result = run();
    result.Duration = clock.Elapsed;
    Console.Out.WriteLine(result);
    failed |= !result.Passed;
}
return failed ? 1 : 0;
