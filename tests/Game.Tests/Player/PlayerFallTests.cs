/*
 * Follows a character knocked over by a rubber band from the contact through the fall clip to
 * recovery or death. Health changes at the contact, but the visible results wait for marks in the
 * clip, so the tests step until each one appears. Recovery depends on the model returning to its
 * idle clip, and the last test holds the clip to show that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Player;

public class PlayerFallTests
{
    [Fact]
    public void RubberBand_KnocksTheCharacterOver_TheFluidDropsAtTheImpactMark_AndItRunsOnAfterItsIdleClip()
    {
        using var rig = new ContactRig();
        rig.Place("rubber-band", new Vector3(-2.2f, 0, 3));
        rig.Heal(2);
        rig.Host.Step();
        var fullLevel = rig.FX.Level;
        rig.Run();

        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Fall, 200);
        // The health is already gone at the contact, while the fluid and the hit effect still show
        // the state before it.
        Assert.Equal(1, rig.Health);
        Assert.Equal(fullLevel, rig.FX.Level);
        Assert.False(rig.Shown("hitFX"));

        rig.Host.RunUntil(() => rig.FX.Level < fullLevel, 100);
        Assert.Equal("Bottle_Fall", rig.Clip);
        Assert.True(rig.Shown("hitFX"));
        Assert.Equal(PlayerHandler.State.Fall, rig.State);

        rig.Host.RunUntil(() => rig.Clip == "Bottle_Idle", 200);
        var upAt = Time.GameTime;
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Move, 100);
        // Recovery may take up to the delay after the idle clip begins; the extra 0.05 s allows
        // for whole steps.
        Assert.InRange(Time.GameTime - upAt, 0f, PlayerHandler.FallRecoveryDelay + 0.05f);
        var z = rig.Player.Transform.Position.Z;
        rig.Host.RunSeconds(1);
        Assert.True(rig.Player.Transform.Position.Z > z + 4f, "running resumes with the pointer still held");
        Assert.Equal(1, rig.Health);
    }

    [Fact]
    public void RubberBandTakingTheLastHealth_IgnoresTheImpactMark_AndTheShatterMarkBreaksTheBody()
    {
        using var rig = new ContactRig();
        rig.Place("rubber-band", new Vector3(-2.2f, 0, 3));
        // No healing here, so health is 0 and the band's hit kills instead of knocking over.
        rig.Host.Step();
        var emptyLevel = rig.FX.Level;
        rig.Run();

        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Dead, 200);
        rig.Host.RunUntil(() => rig.Shown("fallFX"), 100);

        Assert.Equal("Bottle_Fall", rig.Clip);
        Assert.False(rig.Shown("hitFX"), "the impact mark is ignored once the character is dead");
        Assert.False(rig.Shown("breakFX"));
        Assert.Equal(emptyLevel, rig.FX.Level);
        // The bottle must now carry the broken materials, which shows that the shatter mark
        // swapped them.
        Assert.Equal(rig.FX.Get<List<Material>>("GlassBrockenUp"), rig.FX.Get<SkinnedMeshRenderer>("bottle").Materials.ToList());
        rig.Host.RunSeconds(3.5);
        Assert.Single(rig.DeadAt);
        Assert.Equal(PlayerHandler.State.Dead, rig.State);
    }

    [Fact]
    public void FallWhoseAnimationNeverReturnsToTheIdleClip_LeavesTheCharacterFallen()
    {
        using var rig = new ContactRig();
        rig.Place("rubber-band", new Vector3(-2.2f, 0, 3));
        rig.Heal(1);
        rig.Run();
        rig.Host.RunUntil(() => rig.Clip == "Bottle_Fall", 200);
        Assert.Equal(PlayerHandler.State.Fall, rig.State);
        // Stopping the model's animation holds the fall clip, so the idle clip that recovery waits
        // for does not come.
        rig.Model.Speed = 0f;

        rig.Host.RunSeconds(5);

        Assert.Equal(PlayerHandler.State.Fall, rig.State);
        Assert.Equal("Bottle_Fall", rig.Clip);
        // The body has been slowed almost to rest, so a character that stays down does not slide
        // on.
        Assert.InRange(rig.Player.GetRigidbody().Velocity.Length(), 0f, 0.05f);
    }
}
