using System.Numerics;

namespace Game.Tests.Player;

public class PlayerEventAllocationTests
{
    /// <summary>
    /// The third piece of a kind the running character meets, once it has met two (the first times of the engine's and the
    /// physics library's own lists are behind it): the frames from passing the second to passing the third (the trigger
    /// report, the drop switching itself off and a "+1" shown, or the obstacle's log line and the hit) allocate no managed
    /// memory on the frame's thread.
    /// </summary>
    [Theory]
    [InlineData("water-drop", 0, 0, 1)]
    [InlineData("puddle", 3, 1, -1)]
    public void ThirdPieceOfAKind_MetWhileRunning_AllocatesNothing(string piece, int heal, int obstacleLines, int healthChange)
    {
        using var rig = new ContactRig();
        rig.Place(piece, new Vector3(0, 0, 4));
        rig.Place(piece, new Vector3(0, 0, 14));
        var third = rig.Place(piece, new Vector3(0, 0, 24));
        rig.Heal(heal);
        rig.Run();
        for (var frames = 0; rig.Player.Transform.Position.Z < 19f && frames < 600; frames++)
            rig.Host.Step();
        var health = rig.Health;
        var lines = rig.ObstacleLogLines;

        var allocated = 0L;
        for (var frames = 0; rig.Player.Transform.Position.Z < 29f && frames < 600; frames++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(rig.Player.Transform.Position.Z >= 29f, "the character ran past the third piece");
        Assert.Equal(health + healthChange, rig.Health);
        Assert.Equal(lines + obstacleLines, rig.ObstacleLogLines);
        Assert.Equal(piece != "water-drop", third.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
