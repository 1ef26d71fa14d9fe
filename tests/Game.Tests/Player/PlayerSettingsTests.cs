/*
 * Pins the values of a new PlayerSettings, which the rig's tests use wherever they do not tune
 * them, so a changed default can shift their expected steps and sizes.
 */
using System.Numerics;

namespace Game.Tests.Player;

public class PlayerSettingsTests
{
    [Fact]
    public void NewAsset_HoldsTheDefaultValues()
    {
        var settings = new PlayerSettings();

        Assert.Equal(8f, settings.ForceUp);
        Assert.Equal(5f, settings.SpeedForward);
        Assert.Equal(4f, settings.FallBreak);
        Assert.Equal(10f, settings.SideSpeed);
        Assert.Equal(1.8f, settings.ClampX);
        Assert.Equal(10f, settings.SpeedLookAt);
        Assert.Equal(20f, settings.DownForce);
        Assert.Equal(0.2f, settings.DelayGround);
        Assert.Equal(1.5f, settings.RaycastLenght);
        // Equal start and maximum scales leave no room to grow, so tests of growth have to raise
        // MaxScale.
        Assert.Equal(Vector3.One, settings.MaxScale);
        Assert.Equal(Vector3.One, settings.StartScale);
        Assert.Equal(0.25f, settings.PercentRefreshHealth);
        Assert.Equal(3, settings.StepUpScale);
        Assert.Equal(1, settings.Heal);
        Assert.Equal(1, settings.Damage);
        Assert.Equal(0.5f, settings.DownYFall);
        Assert.Equal(1f, settings.TimeDurationHeal);
        Assert.Equal(1.5f, settings.TimeDurationLevelUp);
    }
}
