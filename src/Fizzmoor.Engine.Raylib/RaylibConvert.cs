/*
 * Turns an engine colour's float channels, alpha included, into Raylib's byte channels.
 */
namespace Fizzmoor.Engine.Raylib;

/// <summary>Conversions between engine and Raylib types.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round (0.5 gives 128); clamping before the cast holds
    /// 1.2 at 255.
    /// </summary>
    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
