/*
 * Turns float colours into Raylib's byte colours, rounding and clamping each channel so that 1.5
 * becomes 255 and -0.2 becomes 0.
 */
using Novaburst.Engine.Mathematics;
using Raylib_cs;

namespace Novaburst.Engine.Raylib.Rendering;

internal static class ColorConvert
{
    public static Color ToRaylib(ColorRgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static ColorRgba Multiply(ColorRgba a, ColorRgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
