using Engine.Core;

/// <summary>
/// Sits on the character's model, beside its animator, and passes on the fall clip's marks: <see cref="Fall"/> where the
/// fall strikes the ground and <see cref="FallDead"/> where a deadly fall shatters the body.
/// </summary>
public sealed class PlayerAnimationCallback : Component
{
    /// <summary>The fall clip has reached its impact mark.</summary>
    public event EventHandler? OnFall;

    /// <summary>The fall clip has reached its shatter mark.</summary>
    public event EventHandler? OnFallDead;

    /// <summary>Called by the fall clip's impact mark.</summary>
    public void Fall() => OnFall?.Invoke(this, EventArgs.Empty);

    /// <summary>Called by the fall clip's shatter mark.</summary>
    public void FallDead() => OnFallDead?.Invoke(this, EventArgs.Empty);
}
