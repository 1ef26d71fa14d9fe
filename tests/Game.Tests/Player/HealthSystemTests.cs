/*
 * Tests the health counter through its public operations and the events they raise. Record
 * subscribes to all three events and notes the health each handler sees, which exposes the order
 * of events and the moment at which the value is limited to its range. Health starts at zero, so
 * tests heal to the level they need, and do so before recording when those events should not
 * appear.
 */
namespace Game.Tests.Player;

public class HealthSystemTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Constructor_RefusesMaximum_BelowOne(int healthMax)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new HealthSystem(healthMax));
        Assert.Equal("healthMax", error.ParamName);
        Assert.Contains("at least 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NewHealthSystem_StartsAtZero()
    {
        var health = new HealthSystem(10);

        Assert.Equal(0, health.Health);
        // The percentage is a fraction from 0 to 1, not a number up to 100.
        Assert.Equal(0f, health.GetHealthPercent());
    }

    // Each event is logged with the health its handlers see.
    [Theory]
    [InlineData(10, 0, "Damage 1", "OnDead(-1) OnHealthChanged(0)", 0)]
    [InlineData(10, 1, "Damage 1", "OnHealthChanged(0)", 0)]
    [InlineData(10, 5, "Damage 2", "OnHealthChanged(3)", 3)]
    [InlineData(10, 2, "Damage 5", "OnDead(-3) OnHealthChanged(0)", 0)]
    [InlineData(10, 9, "Heal 1", "OnHealthChanged(10)", 10)]
    [InlineData(10, 10, "Heal 1", "OnFullHealth(10) OnHealthChanged(10)", 10)]
    [InlineData(10, 9, "Heal 3", "OnFullHealth(10) OnHealthChanged(10)", 10)]
    [InlineData(10, 0, "Critical", "OnDead(-10) OnHealthChanged(0)", 0)]
    [InlineData(10, 7, "Critical", "OnDead(-10) OnHealthChanged(0)", 0)]
    [InlineData(10, 10, "Critical", "OnDead(-10) OnHealthChanged(0)", 0)]
    [InlineData(1, 0, "Critical", "OnDead(-1) OnHealthChanged(0)", 0)]
    [InlineData(10, 7, "Update 0.25", "", 2)]
    [InlineData(10, 0, "Update 1", "", 10)]
    [InlineData(10, 7, "Die", "OnDead(7)", 7)]
    public void Operation_RaisesEventsInOrder_WithHealthSeenByHandlers(int healthMax, int startHealth, string operation, string expectedEvents, int expectedHealth)
    {
        var health = new HealthSystem(healthMax);
        // Healing comes before Record, so its events stay out of the expected text.
        health.Heal(startHealth);
        var events = Record(health);

        // The first word picks the operation and the second is its amount; "Critical" and "Die"
        // have none.
        var parts = operation.Split(' ');
        switch (parts[0])
        {
            case "Damage":
                // OnDead is raised before the value is raised to zero: 2 - 5 gives OnDead(-3),
                // then OnHealthChanged(0). Landing exactly on zero, as 1 - 1 does, is not death.
                health.Damage(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "Heal":
                health.Heal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "Critical":
                // Handlers of OnDead see minus the maximum whatever the health was, so even full
                // health of 10 shows as -10.
                health.OnCriticalDamage();
                break;
            case "Update":
                // Sets health to a share of the maximum without an event, ignoring the old value:
                // 0.25 of 10 is 2.5 and is stored as 2.
                health.OnHealthUpdate(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "Die":
                // Only announces death; the health of 7 stays as it was.
                health.Die();
                break;
        }

        Assert.Equal(expectedEvents, string.Join(' ', events));
        Assert.Equal(expectedHealth, health.Health);
    }

    /// <summary>
    /// Ten heals of 1 reach the maximum exactly and report only changes. The eleventh would pass
    /// it, so the health is held at 10 and OnFullHealth comes first.
    /// </summary>
    [Fact]
    public void Heal_ReportsFullHealth_OnlyWhenPassingTheMaximum()
    {
        var health = new HealthSystem(10);
        var events = Record(health);

        for (var i = 0; i < 10; i++)
            health.Heal(1);

        Assert.Equal(Enumerable.Repeat("OnHealthChanged", 10), events.Select(e => e[..e.IndexOf('(', StringComparison.Ordinal)]));
        Assert.Equal(1f, health.GetHealthPercent());

        events.Clear();
        health.Heal(1);

        Assert.Equal("OnFullHealth(10) OnHealthChanged(10)", string.Join(' ', events));
    }

    [Fact]
    public void Events_CarryTheHealthSystemAsSender()
    {
        var health = new HealthSystem(2);
        var senders = new List<object?>();
        health.OnDead += (sender, _) => senders.Add(sender);
        health.OnFullHealth += (sender, _) => senders.Add(sender);
        health.OnHealthChanged += (sender, _) => senders.Add(sender);

        // Healing 3 with a maximum of 2 raises OnFullHealth and OnHealthChanged, and the critical
        // hit adds OnDead and OnHealthChanged, which makes four senders.
        health.Heal(3);
        health.OnCriticalDamage();

        Assert.Equal(4, senders.Count);
        Assert.All(senders, s => Assert.Same(health, s));
    }

    /// <summary>
    /// Health is read inside each handler, so the text keeps in-between values that are gone once
    /// the operation returns.
    /// </summary>
    private static List<string> Record(HealthSystem health)
    {
        var events = new List<string>();
        health.OnDead += (_, _) => events.Add($"OnDead({health.Health})");
        health.OnFullHealth += (_, _) => events.Add($"OnFullHealth({health.Health})");
        health.OnHealthChanged += (_, _) => events.Add($"OnHealthChanged({health.Health})");
        return events;
    }
}
