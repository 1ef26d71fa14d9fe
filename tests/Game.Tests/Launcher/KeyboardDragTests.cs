/*
 * Checks that KeyboardDrag, wrapped around a host's input source, turns keys and a gamepad into
 * the same held pointer that a finger would give. The rig tests drive a player on a road frame by
 * frame and read its state directly. The last test plays a key script through the launcher and
 * reads the result back from the trace. Fraction supplies the expected steering distance to both
 * kinds of test.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Game.Tests.Player;

namespace Game.Tests.Launcher;

public sealed class KeyboardDragTests
{
    /// <summary>How far a steering input moves the held pointer in a number of frames, as a fraction of the screen width.</summary>
    private static float Fraction(float axis, int frames, double frameTime) => (float)(axis * KeyboardDrag.SteerRate * frames * frameTime);

    /// <summary>
    /// The stick is not taken raw: -0.6 has to steer like an axis of -0.5, and 0.15 has to do
    /// nothing. The 90-frame row holds the key long enough to bring in the limit on how far the
    /// pointer travels.
    /// </summary>
    [Theory]
    [InlineData("Right", 0f, 10, 1f)]
    [InlineData("D", 0f, 10, 1f)]
    [InlineData("Left", 0f, 6, -1f)]
    [InlineData("A", 0f, 6, -1f)]
    [InlineData("None", 1f, 10, 1f)]
    [InlineData("None", -0.6f, 12, -0.5f)]
    [InlineData("None", 0.15f, 20, 0f)]
    [InlineData("Right", 0f, 90, 1f)]
    public void SteeringWhileTheRunIsHeld_MovesTxAsADragOfTheSameSize(string keyName, float stickX, int frames, float axis)
    {
        var key = Enum.Parse<Key>(keyName);
        float keyboardTx;
        float frameTime;
        // The keyboard rig is disposed before the drag rig is made, because Input is read
        // statically and only one rig should feed it. Only Tx and the frame time are carried out
        // of the block.
        using (var rig = PlayerRig.OnRoad())
        {
            frameTime = (float)rig.Host.FrameTime;
            rig.Host.Runtime.InputSource = new KeyboardDrag(rig.Host.Runtime.InputSource);
            rig.Player.SetStateMove();
            rig.Host.HoldKey(Key.Space);
            // One frame with Space alone sets the pointer down first, so the frames counted below
            // contain steering only.
            rig.Frame();
            Assert.True(Input.PointerHeld);
            if (key != Key.None)
                rig.Host.HoldKey(key);
            if (stickX != 0f)
                rig.Host.SetGamepad(new Vector2(stickX, 0f), GamepadButtons.None);
            rig.Frames(frames);
            keyboardTx = rig.Tx;
            Assert.Equal(5f, rig.Body.Velocity.Z, 3);
        }

        using var drag = PlayerRig.OnRoad();
        drag.Player.SetStateMove();
        // Pressing where KeyboardDrag presses gives both drags the same starting point.
        drag.Press(PlayerRig.ScreenWidth * KeyboardDrag.PressPoint.X);
        drag.Frame();
        var fraction = Fraction(axis, frames, frameTime);
        // The expected drag is limited to half a screen width either way, which is the furthest
        // the keyboard is expected to carry the pointer from its press point.
        drag.DragBy(Math.Clamp(fraction, -0.5f, 0.5f));
        drag.Frame();
        Assert.Equal(drag.Tx, keyboardTx, 4);
    }

    [Fact]
    public void TheGamepadsSouthButton_RunsLikeSpace_AndLettingGo_StopsTheCharacter()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Host.Runtime.InputSource = new KeyboardDrag(rig.Host.Runtime.InputSource);
        rig.Player.SetStateMove();

        rig.Host.SetGamepad(Vector2.Zero, GamepadButtons.South);
        rig.Frames(30);
        Assert.True(rig.IsRun);
        Assert.True(rig.Position.Z > 1f);

        rig.Host.SetGamepad(Vector2.Zero, GamepadButtons.None);
        // Letting go needs a few frames to show: the pointer is up and the forward speed is back
        // to zero.
        rig.Frames(3);
        Assert.False(Input.PointerHeld);
        Assert.Equal(0f, rig.Body.Velocity.Z, 3);
    }

    [Fact]
    public void TheTestKeys_AreNotRead_WhileTheKeyboardHoldsTheRun_SoDSteersInsteadOfHitting()
    {
        using var rig = PlayerRig.OnRoad(maxHealth: 10);
        rig.Host.Runtime.InputSource = new KeyboardDrag(rig.Host.Runtime.InputSource);
        rig.Player.SetStateMove();
        rig.Player.HealthUp();
        // Read after HealthUp, so the two comparisons below start from the same raised value.
        var health = rig.Player.GetHealthSystem().Health;

        rig.Host.HoldKey(Key.Space);
        rig.Frame();
        rig.Host.HoldKey(Key.D);
        rig.Frames(10);
        Assert.Equal(health, rig.Player.GetHealthSystem().Health);
        Assert.True(rig.Tx > 0.5f);

        // Both keys are let go and a frame is run so that the held run has ended before D is
        // pressed again.
        rig.Host.ReleaseKey(Key.D);
        rig.Host.ReleaseKey(Key.Space);
        rig.Frame();
        rig.Host.PressKey(Key.D);
        rig.Frame();
        Assert.True(rig.Player.GetHealthSystem().Health < health, "without the run held, D is the test key for a hit");
    }

    [Fact]
    public void HeadlessRun_WithTheKeyboardAlone_AcceptsStartsRunsAndSteers()
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "keys.jsonl");
        var trace = Path.Combine(data.Path, "trace.jsonl");
        File.WriteAllLines(script,
        [
            Hold(20, "Space"), Release(24, "Space"),
            Hold(90, "Space"), Release(94, "Space"),
            Hold(110, "Space"), Hold(150, "Right"), Release(162, "Right"), Release(230, "Space"),
        ]);

        using (new ConsoleCapture())
            Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "260", "--input", script, "--trace", trace, "--data-dir", data.Path]));

        // Clone detaches each element from its JsonDocument, so the list does not depend on the
        // documents.
        var frames = File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
        // Frames count from 1 and the list from 0, so At(90) reads frames[89].
        JsonElement At(int frame) => frames[frame - 1];
        Assert.Equal("StartPanel", At(90).GetProperty("ui.panel").GetString());
        Assert.Equal("GamePlayPanel", At(100).GetProperty("ui.panel").GetString());
        Assert.Equal("Move", At(229).GetProperty("player.state").GetString());
        var before = At(110).GetProperty("player.position")[2].GetSingle();
        var held = At(229).GetProperty("player.position")[2].GetSingle();
        Assert.True(held > before + 5f, $"the character should run while Space is held ({before} to {held})");
        // The third argument is a tolerance in units, not a number of decimals: frame 229 is the
        // last before Space is released, and the character may roll on by at most 0.5.
        Assert.Equal(held, At(260).GetProperty("player.position")[2].GetSingle(), 0.5f);
        var sideSpeed = 10f;
        // Right is held from frame 150 to 162, which is 12 frames at 60 a second. Tx is that
        // fraction of the screen width times 10.
        Assert.Equal(Fraction(1f, 12, 1.0 / 60.0) * sideSpeed, At(229).GetProperty("player.tx").GetSingle(), 3);
    }

    private static string Hold(int frame, string key) => $$"""{"frame":{{frame}},"key":"{{key}}","held":true}""";

    private static string Release(int frame, string key) => $$"""{"frame":{{frame}},"key":"{{key}}","held":false}""";
}
