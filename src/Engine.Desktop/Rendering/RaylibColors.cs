/*
 * Turns float colours into raylib's rounded bytes, or into a vector that drops alpha and keeps
 * values above 1.
 */
namespace Engine.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Core.Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static System.Numerics.Vector3 ToVector3(this Engine.Core.Color color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Clamping precedes the cast, so 1.2 becomes 306, then 255, instead of wrapping.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
