/*
 * Checks that an open debug console panel halts the character's controller while physics goes on,
 * and that the trace records the character's values. The panel flag is static, so its value could
 * carry over from one rig to the next; one test covers that. The trace tests write to a memory
 * stream and parse its last line as JSON, or look at the names the trace currently offers.
 */
using System.Text.Json;
using Engine.Debugging;

namespace Game.Tests.Player;

public class PlayerConsoleAndTraceTests
{
    [Fact]
    public void OpenConsolePanel_FreezesTheController_AndThePhysicsKeepsItsVelocity()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(10);
        // Drops the reports from the ten running frames, so the later check covers just the time
        // with the panel open.
        rig.Reports.Clear();

        DebugConsoleState.IsPanelOpen = true;
        rig.DragBy(0.2f);
        rig.Frames(10);
        var frozen = (rig.Tx, rig.Position.X, rig.Yaw);
        rig.Release();
        rig.Frames(10);

        Assert.Empty(rig.Reports);
        Assert.Equal((0f, 0f, 0f), frozen);
        // The pointer was released while the panel was open, yet the running speed remains,
        // because the controller has not acted on the release.
        Assert.Equal(5f, rig.Body.Velocity.Z, 4);

        DebugConsoleState.IsPanelOpen = false;
        rig.Frame();
        // The first frame after closing acts on the release and stops the character.
        Assert.Equal(0f, rig.Body.Velocity.Z);
        Assert.NotEmpty(rig.Reports);
    }

    [Fact]
    public void ConsolePanel_StartsClosed_WithEachHost()
    {
        // The first host is disposed with the flag still true, so the next host has to reset it.
        using (var rig = PlayerRig.OnRoad())
            DebugConsoleState.IsPanelOpen = true;

        using var next = PlayerRig.OnRoad();
        Assert.False(DebugConsoleState.IsPanelOpen);
    }

    [Fact]
    public void Trace_WritesTheCharactersValues_EveryFrame()
    {
        using var rig = PlayerRig.OnRoad();
        var output = new MemoryStream();
        rig.Host.Runtime.Trace.Open(output);
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(20);
        rig.DragBy(-0.1f);
        rig.Frames(2);
        rig.Host.Runtime.Trace.Close();

        var lines = System.Text.Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line per frame: 20 running frames and 2 after the drag.
        Assert.Equal(22, lines.Length);
        using var last = JsonDocument.Parse(lines[^1]);
        var root = last.RootElement;
        Assert.Equal("Move", root.GetProperty("player.state").GetString());
        Assert.Equal(rig.Position.Z, root.GetProperty("player.position")[2].GetSingle(), 4);
        Assert.Equal(0, root.GetProperty("player.health").GetInt32());
        Assert.Equal(-1f, root.GetProperty("player.tx").GetSingle(), 4);
        Assert.True(root.GetProperty("player.isRun").GetBoolean());
        Assert.Equal(rig.Yaw, root.GetProperty("player.yaw").GetSingle(), 3);
        Assert.InRange(root.GetProperty("player.yaw").GetSingle(), -89f, -1f);
    }

    [Fact]
    public void Trace_FollowsTheNewestCharacter_AndDropsADestroyedOne()
    {
        using var rig = PlayerRig.OnRoad();
        var second = PlayerHandler.CreatePlayer(3);
        // The older character goes first. Its removal must not take away the trace values, which
        // now belong to the second one.
        rig.Player.SceneObject.Destroy();
        rig.Frame();

        Assert.Contains("player.state", rig.Host.Runtime.Trace.Names);

        second.SceneObject.Destroy();
        rig.Frame();

        Assert.DoesNotContain("player.state", rig.Host.Runtime.Trace.Names);
    }
}
