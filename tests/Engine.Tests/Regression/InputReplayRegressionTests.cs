/*
 * Checks that pointer input survives the trip through script lines. One test parses hand-written
 * lines and looks at their order; the other records a live session, replays it in a second host
 * and compares the static input state frame by frame. Both hosts must step equally often, since
 * the compared text includes the frame count.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class InputReplayRegressionTests
{
    [Fact]
    public void LongScript_KeepsTheOrderOfLinesWithinAFrame()
    {
        var lines = new List<string>();
        for (var frame = 1; frame <= 40; frame++)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame":{{frame}},"pointer":"move","x":{{frame}},"y":0}"""));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame":{{frame}},"pointer":"move","x":{{frame + 0.5f}},"y":0}"""));
        }

        var events = InputScript.Parse(lines, "long.jsonl");

        // Two events per frame: i = 3 gives 3 / 2 + 1 + 0.5 = 2.5, the second line of frame 2.
        for (var i = 0; i < events.Count; i++)
            Assert.Equal((i / 2) + 1 + (i % 2 * 0.5f), events[i].Position.X);
    }

    [Theory]
    [InlineData("down,up,down")]
    [InlineData("down|up,down,up")]
    [InlineData("down|up,down")]
    public void Recording_OfAFrameWithSeveralPointerEdges_ReplaysTheSameEdges(string frames)
    {
        var recorded = new StringWriter();
        var original = new List<string>();
        using (var host = new HeadlessHost())
        {
            host.Runtime.InputSource = new RecordingInputSource(host.Input, recorded);
            // An empty frame goes first, matched by the extra step before the replay loop, so
            // frame numbers agree.
            host.Step();
            foreach (var frame in frames.Split('|'))
            {
                foreach (var edge in frame.Split(','))
                {
                    if (edge == "down")
                        host.PointerDown(50, 60);
                    else
                        host.PointerUp();
                }
                host.Step();
                // Read straight after the step, because the static input state describes just the
                // latest frame.
                original.Add(Describe());
            }
        }

        var script = InputScript.Parse(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), "recorded");
        using var replay = new HeadlessHost(script: script);
        replay.Step();
        var replayed = new List<string>();
        for (var i = 0; i < original.Count; i++)
        {
            replay.Step();
            replayed.Add(Describe());
        }
        Assert.Equal(original, replayed);
    }

    private static string Describe() =>
        $"{Time.FrameCount}:{Input.PointerDown}/{Input.PointerHeld}/{Input.PointerUp}/{Input.PointerPosition}";
}
