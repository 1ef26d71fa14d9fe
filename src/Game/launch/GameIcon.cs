using System.Numerics;

/// <summary>
/// The window's icon, drawn by the game: the glass character (a round-shouldered bottle, half full of blue fluid, with a
/// cork and a highlight) on a sky-blue rounded square. Shapes are distance fields, so the edges are smooth at any size.
/// </summary>
public static class GameIcon
{
    public const int Size = 64;

    private static readonly Vector4 SkyTop = new(0.53f, 0.82f, 1f, 1f);
    private static readonly Vector4 SkyBottom = new(0.27f, 0.62f, 0.93f, 1f);
    private static readonly Vector4 Glass = new(0.93f, 0.98f, 1f, 0.55f);
    private static readonly Vector4 Rim = new(1f, 1f, 1f, 0.95f);
    private static readonly Vector4 Fluid = new(0.1f, 0.42f, 0.95f, 1f);
    private static readonly Vector4 FluidTop = new(0.45f, 0.78f, 1f, 1f);
    private static readonly Vector4 Cork = new(0.72f, 0.48f, 0.28f, 1f);

    /// <summary>RGBA bytes, row by row from the top, of a square icon <paramref name="size"/> pixels wide.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        var pixel = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var colour = Shade(p, pixel);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = ToByte(colour.W);
            }
        return pixels;
    }

    private static Vector4 Shade(Vector2 p, float pixel)
    {
        var colour = Vector4.Zero;
        colour = Over(colour, Vector4.Lerp(SkyTop, SkyBottom, p.Y), Coverage(RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.16f), pixel));
        var body = RoundedBox(p, new Vector2(0.5f, 0.62f), new Vector2(0.22f, 0.25f), 0.17f);
        var neck = RoundedBox(p, new Vector2(0.5f, 0.31f), new Vector2(0.08f, 0.09f), 0.03f);
        var bottle = MathF.Min(body, neck);
        colour = Over(colour, Glass, Coverage(bottle, pixel));
        var fluidLevel = 0.56f + (0.015f * MathF.Sin(p.X * 18f));
        var inside = MathF.Max(bottle + 0.035f, fluidLevel - p.Y);
        colour = Over(colour, Vector4.Lerp(FluidTop, Fluid, Math.Clamp((p.Y - fluidLevel) * 4f, 0f, 1f)), Coverage(inside, pixel));
        colour = Over(colour, Rim, Coverage(MathF.Abs(bottle) - 0.012f, pixel));
        colour = Over(colour, Cork, Coverage(RoundedBox(p, new Vector2(0.5f, 0.2f), new Vector2(0.075f, 0.05f), 0.02f), pixel));
        var highlight = RoundedBox(p, new Vector2(0.37f, 0.6f), new Vector2(0.025f, 0.12f), 0.025f);
        return Over(colour, new Vector4(1f, 1f, 1f, 0.7f), Coverage(highlight, pixel));
    }

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    /// <summary>Paints a colour of its own opacity times <paramref name="coverage"/> over another (straight alpha).</summary>
    private static Vector4 Over(Vector4 under, Vector4 colour, float coverage)
    {
        var alpha = colour.W * coverage;
        var outAlpha = alpha + (under.W * (1f - alpha));
        if (outAlpha <= 0f)
            return Vector4.Zero;
        var rgb = ((new Vector3(colour.X, colour.Y, colour.Z) * alpha) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - alpha))) / outAlpha;
        return new Vector4(rgb, outAlpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
