using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>A copy of the game's picture: RGBA32 rows from the top down, the size of the engine's screen.</summary>
public sealed class CapturedFrame(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    /// <summary>The pixel at engine screen coordinates: origin bottom-left, y up.</summary>
    public ColorRgba AtScreen(int x, int y) => AtRow(x, Height - 1 - y);

    /// <summary>The pixel at image coordinates: origin top-left, y down.</summary>
    public ColorRgba AtRow(int x, int row)
    {
        if ((uint)x >= (uint)Width || (uint)row >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {row}) is outside {Width}x{Height}.");
        }
        int i = ((row * Width) + x) * 4;
        return ColorRgba.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
