/*
 * Turns float colour channels into bytes for raylib.
 */
namespace Quillo.Desktop.Rendering;

/// <summary>The engine's float colours as raylib's bytes.</summary>
public static class Colours
{
    public static Raylib_cs.Color ToRaylib(Quillo.Engine.Core.Color colour) => new(
        ToByte(colour.r),
        ToByte(colour.g),
        ToByte(colour.b),
        ToByte(colour.a));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds: 0.5 becomes 128, 1 stays 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
