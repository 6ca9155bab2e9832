/*
 * Converts engine float colours to Raylib byte colours, clamping first so that 1.5 gives 255, not
 * a wrapped byte.
 */
using Raylib_cs;

namespace Vorn.Desktop.Rendering;

internal static class ColorConversion
{
    public static Color ToRaylib(this Vorn.Engine.Mathematics.Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
