/*
 * Checks numbers and returns the accepted value unchanged, so that a caller can check and assign
 * in one expression; a refused value throws before anything is stored.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Physics;

/// <summary>Refuses bad values where they are set, naming the component and the value.</summary>
internal static class PhysicsGuard
{
    public static float Positive(float value, string component, string owner, string property)
    {
        // NaN compares false with everything, so the test against 0 alone would let it through.
        if (!float.IsFinite(value) || value <= 0)
            throw new ArgumentOutOfRangeException(property, value, $"{component} of '{owner}': {property} must be a finite number above 0, got {Format(value)}.");
        return value;
    }

    public static Vector3 Positive(Vector3 value, string component, string owner, string property)
    {
        // One bad axis is enough: (1, 0, 1) is refused.
        if (!IsFinite(value) || value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            throw new ArgumentOutOfRangeException(property, value, $"{component} of '{owner}': {property} must be finite and above 0 on every axis, got {Format(value)}.");
        return value;
    }

    public static Vector3 Finite(Vector3 value, string component, string owner, string property)
    {
        // Zero and negative parts pass here, unlike in Positive.
        if (!IsFinite(value))
            throw new ArgumentOutOfRangeException(property, value, $"{component} of '{owner}': {property} must be finite, got {Format(value)}.");
        return value;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Round-trip format in the invariant culture, so the message shows the exact value with the
    /// same decimal point on every machine.
    /// </summary>
    private static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => $"({Format(v.X)}, {Format(v.Y)}, {Format(v.Z)})";
}
