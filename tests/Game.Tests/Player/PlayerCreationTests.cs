/*
 * Checks what PlayerHandler.CreatePlayer builds, when it refuses, and that a new character does
 * nothing until its state is changed. The rig supplies the game assets and a first character with
 * chosen settings; one test uses a bare host to see the error without them. The last test goes
 * through the state setters without stepping a frame, so it sees their direct effect alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Player;

public class PlayerCreationTests
{
    [Fact]
    public void CreatePlayer_CopiesTheTemplateAtTheOrigin_WithStartScaleAndEmptyHealth()
    {
        using var rig = PlayerRig.OnRoad(tune: s => s.StartScale = new Vector3(0.8f, 0.9f, 1f), maxHealth: 7);

        Assert.Equal("Player" + SceneObject.CopySuffix, rig.Player.SceneObject.Name);
        Assert.False(rig.Player.SceneObject.IsTemplate);
        Assert.Equal(0f, rig.Position.X);
        Assert.Equal(0f, rig.Position.Z);
        // X and Z must be exactly 0, while the height may lie up to 0.01 below it.
        Assert.InRange(rig.Position.Y, -0.01f, 0f);
        Assert.Equal(new Vector3(0.8f, 0.9f, 1f), rig.Player.Transform.LocalScale);
        Assert.Equal(0, rig.Player.GetHealthSystem().Health);
        Assert.Equal(7, rig.Player.GetHealthSystem().HealthMax);
        Assert.Same(rig.Player.Transform, rig.Animator.Transform.Parent);
        Assert.Equal(PlayerHandler.State.Normal, rig.State);
    }

    [Fact]
    public void CreatePlayer_RefusesAMaximumHealthBelowOne()
    {
        // The rig is needed although its character is not used: without game assets the call
        // throws a different exception, as the next test shows.
        using var rig = PlayerRig.OnRoad();

        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerHandler.CreatePlayer(0));
    }

    [Fact]
    public void CreatePlayer_WithoutGameAssets_NamesWhatIsMissing()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<InvalidOperationException>(() => PlayerHandler.CreatePlayer(10));

        Assert.Contains("GameAssets", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NewCharacter_StaysInNormal_AndIgnoresThePointer()
    {
        using var rig = PlayerRig.OnRoad();

        // The same press and drag would start and steer a character in the Move state, so the
        // zeros below come from the Normal state and not from missing input.
        rig.Press();
        rig.Frames(5);
        rig.DragBy(0.3f);
        rig.Frames(45);

        Assert.Equal(PlayerHandler.State.Normal, rig.State);
        Assert.Equal(0f, rig.Position.X);
        Assert.Equal(0f, rig.Position.Z);
        Assert.Equal(0f, rig.Tx);
        Assert.False(rig.IsRun);
        Assert.Empty(rig.Reports);
    }

    [Fact]
    public void StateSetters_AssignTheStateOnly()
    {
        using var rig = PlayerRig.OnRoad();
        // Each setter is paired with the state it must produce. Dead is the one entry for which
        // IsDead must be true.
        var setters = new (Action Set, PlayerHandler.State Expected)[]
        {
            (rig.Player.SetStateMove, PlayerHandler.State.Move),
            (rig.Player.SetStateFall, PlayerHandler.State.Fall),
            (rig.Player.SetStateJump, PlayerHandler.State.Jump),
            (rig.Player.SetStateWin, PlayerHandler.State.Win),
            (rig.Player.SetStateNormal, PlayerHandler.State.Normal),
            (rig.Player.SetStateDead, PlayerHandler.State.Dead),
        };

        foreach (var (set, expected) in setters)
        {
            set();
            Assert.Equal(expected, rig.State);
            Assert.Equal(expected == PlayerHandler.State.Dead, rig.Player.IsDead());
        }
        // Setting Win or Dead does not by itself send a report.
        Assert.Empty(rig.Reports);
    }
}
