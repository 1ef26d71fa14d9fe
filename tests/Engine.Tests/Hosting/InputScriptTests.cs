/*
 * Tests input scripts, which are JSON lines that each say what happens to the pointer, a key or
 * the gamepad at a numbered frame. One test plays a script through a HeadlessHost and reads the
 * static Input after each step, and another feeds the parser malformed lines. The last records a
 * live session as text, parses that text as a script and replays it in a second host. Describe
 * turns the input state of one frame into a string, so the two runs can be compared as lists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Script_DrivesThePointer_WhichStaysHeldBetweenLines()
    {
        var script = InputScript.Parse(
        [
            """{"frame":2,"pointer":"down","x":270,"y":700}""",
            """{"frame":3,"pointer":"move","x":300,"y":700}""",
            """{"frame":5,"pointer":"up"}""",
            """{"frame":5,"key":"S"}""",
        ], "test.jsonl");
        using var host = new HeadlessHost(script: script);
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add($"{Input.PointerDown}/{Input.PointerHeld}/{Input.PointerUp}/{Input.PointerPosition.X}/{Input.GetKeyDown(Key.S)}");
        }
        // One string per frame, from frame 1. Frame 1 has no line, so nothing is pressed. Frame 4
        // has none either, and the pointer stays held at x = 300. Frame 5 carries two lines, and
        // both the release and the S key show in it. Down and up each last a single frame, so
        // frame 6 keeps only the position.
        Assert.Equal(
        [
            "False/False/False/0/False",
            "True/True/False/270/False",
            "False/True/False/300/False",
            "False/True/False/300/False",
            "False/False/True/300/True",
            "False/False/False/300/False",
        ], seen);
    }

    [Theory]
    [InlineData("not json", "not a JSON object")]
    [InlineData("""{"frame":0,"pointer":"up"}""", "\"frame\" must be")]
    [InlineData("""{"frame":3}""", "exactly one of")]
    [InlineData("""{"frame":3,"pointer":"down","x":1}""", "\"y\" must be")]
    [InlineData("""{"frame":3,"key":"NoSuchKey"}""", "unknown key")]
    [InlineData("""{"frame":3,"pointer":"up","when":"now"}""", "unknown field \"when\"")]
    [InlineData("""{"frame":"3","pointer":"up"}""", "\"frame\" must be a whole number from 1 to 10000000, found \"3\".")]
    [InlineData("""{"frame":null,"pointer":"up"}""", "\"frame\" must be a whole number from 1 to 10000000, found null.")]
    [InlineData("""{"frame":true,"pointer":"up"}""", "found true.")]
    [InlineData("""{"frame":2.5,"pointer":"up"}""", "found 2.5.")]
    [InlineData("""{"frame":2147483600,"pointer":"up"}""", "found 2147483600.")]
    [InlineData("""{"frame":99999999999,"pointer":"up"}""", "found 99999999999.")]
    [InlineData("""{"pointer":"up"}""", "found none.")]
    [InlineData("""{"frame":3,"key":"\udc00"}""", "cannot be read")]
    [InlineData("""{"frame":3,"pointer":"\ud800"}""", "cannot be read")]
    [InlineData("""{"\ud800":3}""", "cannot be read")]
    [InlineData("""{"frame":3,"pointer":"down","x":1e39,"y":1}""", "\"x\" must be")]
    [InlineData("""{"frame":3,"key":"Space","held":1}""", "\"held\" goes with a \"key\" and must be true or false")]
    [InlineData("""{"frame":3,"pointer":"up","held":true}""", "\"held\" goes with a \"key\"")]
    [InlineData("""{"frame":3,"gamepad":"South"}""", "must be a list of the buttons held")]
    [InlineData("""{"frame":3,"gamepad":["Jump"]}""", "unknown gamepad button \"Jump\"")]
    [InlineData("""{"frame":3,"gamepad":["1"]}""", "unknown gamepad button")]
    [InlineData("""{"frame":3,"gamepad":[],"x":1.5}""", "the stick's \"x\" must be a number from -1 to 1")]
    [InlineData("""{"frame":3,"gamepad":[],"key":"S"}""", "exactly one of")]
    public void MalformedLine_IsAnErrorNamingFileAndLine(string line, string expected)
    {
        // A valid line comes first, so the bad one is the second and the prefix shows that lines
        // are counted from 1.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(["""{"frame":1,"pointer":"up"}""", line], "in.jsonl"));
        Assert.StartsWith("in.jsonl:2: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_ReplaysToTheSameInputFrameByFrame()
    {
        var recorded = new StringWriter();
        var original = new List<string>();
        // Input and Time are read through static members, so the recording host is disposed at the
        // end of this block, before the replay host is created.
        using (var host = new HeadlessHost())
        {
            // Wraps the host's own input, so the calls below still drive the frames while the
            // recorder writes them as text.
            host.Runtime.InputSource = new RecordingInputSource(host.Input, recorded);
            void Step()
            {
                host.Step();
                original.Add(Describe());
            }

            // The first frame has no input. The recording must keep true frame numbers for the
            // replay to start with the same idle frame.
            Step();
            host.PointerDown(100, 500);
            Step();
            host.PointerMove(140, 500);
            Step();
            // No input is sent before this frame, so the pointer has to stay held without a new
            // event.
            Step();
            host.PointerUp();
            host.PressKey(Key.F3);
            Step();
            // Press and release fall before the same step, so the recording has to carry both
            // within one frame.
            host.PointerDown(10, 10);
            host.PointerUp();
            Step();
            // Space stays down for two frames while F3 is pressed in the second, which checks that
            // a held key and a single press are recorded differently.
            host.HoldKey(Key.Space);
            host.SetGamepad(new Vector2(0.5f, -0.25f), GamepadButtons.South | GamepadButtons.Start);
            Step();
            host.PressKey(Key.F3);
            Step();
            host.ReleaseKey(Key.Space);
            host.SetGamepad(Vector2.Zero, GamepadButtons.None);
            Step();
            Step();
        }

        // RemoveEmptyEntries drops the empty piece after a final line break, which is not a JSON
        // object and would be refused by the parser.
        var script = InputScript.Parse(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), "recorded");
        using var replay = new HeadlessHost(script: script);
        Assert.Equal(original, Snapshot(replay, original.Count));
    }

    private static List<string> Snapshot(HeadlessHost host, int frames)
    {
        var states = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            states.Add(Describe());
        }
        return states;
    }

    /// <summary>
    /// The frame count is part of the text, so a replay that is one frame early or late fails even
    /// where the input looks the same.
    /// </summary>
    private static string Describe() =>
        $"{Time.FrameCount}:{Input.PointerDown}/{Input.PointerHeld}/{Input.PointerUp}/{Input.PointerPosition}/{Input.GetKeyDown(Key.F3)}"
        + $"/{Input.GetKey(Key.Space)}/{Input.GetKeyDown(Key.Space)}/{Input.GamepadLeftStick}/{Input.GetGamepadButton(GamepadButtons.South)}/{Input.GetGamepadButtonDown(GamepadButtons.Start)}";
}
