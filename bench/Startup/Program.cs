using System.Globalization;
using Startup;

// Process start to first frame presented: the game against a bare raylib window (BareWindow), each a fresh process,
// alternating so that the machine's drift hits both. Run it under one window server for all the runs:
//   xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bench/Startup/bin/Release/net10.0/Startup [runs] [--game FILE]
// (build the game first: dotnet build -c Release src/Game; --game times another build's Glassrun executable). "bare" runs
// the floor window once (what the runs start).
var content = Path.Combine(AppContext.BaseDirectory, "content");
if (args is ["bare"])
    return BareWindow.Run(content);
var game = args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault();
var numbers = args.TakeWhile(a => a != "--game").ToArray();
var runs = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 10;
return StartupRuns.Run(runs, game);
