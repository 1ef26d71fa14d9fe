/*
 * Checks that a mistake in a scene file's step list is reported with its file, line, object, list
 * index and field. WriteContent builds a small content folder with one chosen entry in the list,
 * and GameLauncher.Run is called as from the command line while ConsoleCapture collects its
 * output. The same mistake is tried through --validate, which reports on standard output, and
 * through a real start, which reports on the error stream.
 */
using Game.Tests.Launcher;

namespace Game.Tests.Sequences;

public class StepListValidationTests
{
    private const string EntryLine = "6";

    /// <summary>
    /// Each pair is a step entry and the message it must cause. Entries have to stay on one line,
    /// and the index is 1 because a valid ShowPrivacyPolicy step comes first. The scene names
    /// listed in the messages are the two files WriteContent creates.
    /// </summary>
    public static TheoryData<string, string> BadEntries() => new()
    {
        {
            """{ "$type": "LoadLevel" }""",
            "BaseSequence._sequences[1].$type: expected a type that is a ISequence, found \"LoadLevel\"" },
        {
            """{ "$type": "WaitForSecond", "_seconds": 2 }""",
            "BaseSequence._sequences[1]._seconds: expected one of _time, found \"_seconds\"" },
        {
            """{ "$type": "WaitForSecond", "_time": 1.5 }""",
            "BaseSequence._sequences[1]._time: expected an integer, found 1.5" },
        {
            """{ "$type": "FadeAlphaUiImage", "_start": "full", "_end": 0, "_time": 1 }""",
            "BaseSequence._sequences[1]._start: expected a number, found \"full\"" },
        {
            """{ "$type": "LoadSceneAsync", "_scene": "gmae" }""",
            "BaseSequence._sequences[1]._scene: expected the name of a scene (one of game, start), found \"gmae\" (no file scenes/gmae.json)" },
        {
            """{ "$type": "UnLoadSceneAsync", "_scene": "" }""",
            "BaseSequence._sequences[1]._scene: expected the name of a scene (one of game, start), found \"\"" },
        {
            """{ "$type": "OpenPanel", "_panelId": "ShopPanel" }""",
            "BaseSequence._sequences[1]._panelId: expected one of StartPanel, GamePlayPanel, WinPanel, LosePanel (a PanelId), or its number, found \"ShopPanel\"" },
        {
            """{ "$type": "OpenPanel", "_panelId": 7 }""",
            "BaseSequence._sequences[1]._panelId: expected one of StartPanel, GamePlayPanel, WinPanel, LosePanel (a PanelId), or its number, found 7" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Validate_NamesTheFileLineEntryAndFieldOfABadStep(string entry, string expected)
    {
        using var content = WriteContent(entry);
        using var console = new ConsoleCapture();

        Assert.Equal(1, GameLauncher.Run(["--validate", "--content", content.Path]));

        // Exactly one line is allowed, so one mistake must not set off further reports.
        var problem = Assert.Single(console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the beginning is compared, so text may follow the expected message.
        Assert.StartsWith($"scenes/start.json:{EntryLine} /Start-up {expected}", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void StartingASceneWhoseStepNamesNoScene_FailsAtLoadWithTheSameError_BeforeAnyFrameRuns()
    {
        using var content = WriteContent("""{ "$type": "LoadSceneAsync", "_scene": "gmae" }""");
        using var data = new TempFolder();
        using var console = new ConsoleCapture();

        // Five frames are requested, but the load has to fail first and give exit code 1.
        Assert.Equal(1, GameLauncher.Run(["--headless", "--frames", "5", "--content", content.Path, "--scene", "start", "--data-dir", data.Path]));

        Assert.Contains($"scene 'start' cannot be loaded: scenes/start.json:{EntryLine} /Start-up BaseSequence._sequences[1]._scene: expected the name of a scene", console.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The caller owns the returned folder and disposes it.
    /// </summary>
    private static TempFolder WriteContent(string entry)
    {
        var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "scenes"));
        // An empty scene is enough, since it only has to make 'game' a known scene name.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "game.json"), """{ "format": 1, "kind": "scene", "objects": [] }""");
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // entry.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "start.json"), $$"""
            {
              "format": 1,
              "kind": "scene",
              "objects": [ { "id": "start", "name": "Start-up", "components": [ { "type": "BaseSequence", "fields": { "_sequences": [
                { "$type": "ShowPrivacyPolicy" },
                {{entry}}
              ] } } ] } ]
            }
            """);
        return content;
    }
}
