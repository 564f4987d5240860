namespace Novaburst.Engine.Core;

/// <summary>The screen in pixels. Screen space has its origin at the bottom-left corner, y up.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
