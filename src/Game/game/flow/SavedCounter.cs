using Modules.Saves;

/// <summary>
/// Raising the saved counters (levels started and completed, coins) without wrapping: a counter that has reached
/// <see cref="int.MaxValue"/> stays there instead of turning into a negative number.
/// </summary>
public static class SavedCounter
{
    /// <summary>The value after <paramref name="value"/>, held at <see cref="int.MaxValue"/>.</summary>
    public static int Next(int value) => value == int.MaxValue ? value : value + 1;

    /// <summary>The sum, held within the range of <see cref="int"/>.</summary>
    public static int Sum(int value, int delta) => (int)Math.Clamp((long)value + delta, int.MinValue, int.MaxValue);

    /// <summary>The product, held within the range of <see cref="int"/>.</summary>
    public static int Product(int value, int factor) => (int)Math.Clamp((long)value * factor, int.MinValue, int.MaxValue);

    /// <summary>Raises a saved counter by one; at its maximum nothing is written.</summary>
    public static void Raise(PrefsInt counter) => counter.Value = Next(counter.Value);

    /// <summary>Adds to a saved counter (coins); a sum past the range of <see cref="int"/> is held at its end.</summary>
    public static void Credit(PrefsInt counter, int delta) => counter.Value = Sum(counter.Value, delta);
}
