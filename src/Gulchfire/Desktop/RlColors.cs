/*
 * Turns each channel into a byte on its own, through one shared clamp and round.
 */
using Gulchfire.Platform;
using RlColor = Raylib_cs.Color;

namespace Gulchfire.Desktop;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
internal static class RlColors
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The product is clamped, not the factor.
    /// </summary>
    public static RlColor From(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);
}
