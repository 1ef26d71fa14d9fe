/// <summary>
/// The character's integer health: starts at 0, pickups heal it up to the maximum, hits take it down, and a hit
/// below zero is death. Events are raised inside the call that causes them.
/// </summary>
public sealed class HealthSystem
{
    private readonly int healthMax;
    private int health;

    public HealthSystem(int healthMax)
    {
        if (healthMax < 1)
            throw new ArgumentOutOfRangeException(nameof(healthMax), healthMax,
                "HealthSystem needs a maximum health of at least 1 (the health fraction divides by it, and a critical hit must kill); give the character a MaxHealth of 1 or more.");
        this.healthMax = healthMax;
    }

    /// <summary>Raised after every <see cref="Damage"/> and <see cref="Heal"/>.</summary>
    public event EventHandler? OnHealthChanged;

    /// <summary>Raised when health drops below zero, while health still holds the negative value.</summary>
    public event EventHandler? OnDead;

    /// <summary>Raised when a heal would lift health above the maximum, after health has been clamped to it.</summary>
    public event EventHandler? OnFullHealth;

    public int Health => health;

    public int HealthMax => healthMax;

    public float GetHealthPercent() => (float)health / healthMax;

    public void Damage(int amount)
    {
        health -= amount;
        if (health < 0)
        {
            Die();
            health = 0;
        }
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
    }

    public void Heal(int amount)
    {
        health += amount;
        if (health > healthMax)
        {
            health = healthMax;
            OnFullHealth?.Invoke(this, EventArgs.Empty);
        }
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A hit that kills whatever the health: it takes health to −healthMax before the clamp.</summary>
    public void OnCriticalDamage() => Damage(healthMax + health);

    /// <summary>Sets health to that fraction of the maximum, dropping the remainder; raises nothing.</summary>
    public void OnHealthUpdate(float percentHealth) => health = (int)(healthMax * percentHealth);

    public void Die() => OnDead?.Invoke(this, EventArgs.Empty);
}
