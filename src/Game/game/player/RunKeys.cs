using Engine.Core;

/// <summary>
/// The keyboard's and the first gamepad's way to run and steer: Space or the gamepad's South button ("A") held runs, as a
/// held pointer does; the arrow keys, A and D, or the left stick steer while running.
/// </summary>
public static class RunKeys
{
    /// <summary>The stick's travel near the middle that counts as none.</summary>
    public const float StickDeadZone = 0.2f;

    public static bool IsRunHeld(InputState input) => input.IsHeld(Key.Space) || input.IsHeld(GamepadButtons.South);

    /// <summary>-1 full left to 1 full right: the keys give full travel, the stick its travel beyond the dead zone.</summary>
    public static float SteerAxis(InputState input)
    {
        var keys = 0f;
        if (input.IsHeld(Key.Right) || input.IsHeld(Key.D))
            keys += 1f;
        if (input.IsHeld(Key.Left) || input.IsHeld(Key.A))
            keys -= 1f;
        var stick = input.GamepadLeftStick.X;
        var travel = MathF.Abs(stick) <= StickDeadZone ? 0f : MathF.Sign(stick) * (MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone);
        return Math.Clamp(keys + travel, -1f, 1f);
    }
}
