/*
 * Runs each hostile test in a small form, with a fixed seed so that a failure can be repeated, and
 * expects it to pass.
 */
using Engine.Content;
using Hostile;

namespace Game.Tests.Hostile;

/// <summary>Short, bounded forms of the hostile runs (tools/Hostile runs them in full): every one must end without a failure.</summary>
public sealed class HostileHarnessTests
{
    /// <summary>
    /// The names must match the switch below: a name without an arm of its own falls through to the
    /// command-line run.
    /// </summary>
    public static TheoryData<string> Runs => ["kill", "preferences", "save files", "content", "scripts", "command lines"];

    [Theory]
    [MemberData(nameof(Runs))]
    public void AShortHostileRun_FindsNoFailure(string run)
    {
        var result = run switch
        {
            "kill" => KillTest.Run(rounds: 6, seed: 1),
            "preferences" => FileFuzzer.Preferences(cases: 300, seed: 1),
            "save files" => FileFuzzer.SaveFiles(cases: 150, seed: 1),
            "content" => FileFuzzer.Content(cases: 40, seed: 1, ContentRoot.Find()),
            "scripts" => InputFuzzer.Scripts(cases: 400, seed: 1),
            _ => InputFuzzer.CommandLines(cases: 25, seed: 1),
        };

        Assert.True(result.Passed, result.ToString());
        // Guards against a run that passes only because it tried nothing.
        Assert.True(result.Cases > 0, result.ToString());
    }
}
