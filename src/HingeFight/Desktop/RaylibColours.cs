/*
 * Turns float colours into Raylib's byte colours, rounded and clamped: 0.5 becomes 128, 1.2
 * becomes 255.
 */
using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

internal static class RaylibColours
{
    public static Color ToRaylib(this Colour c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
