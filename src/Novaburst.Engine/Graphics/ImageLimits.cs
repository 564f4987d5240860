namespace Novaburst.Engine.Graphics;

/// <summary>The largest image a decoder accepts, checked against the file header before any pixel is decoded.</summary>
public sealed record ImageLimits
{
    public static readonly ImageLimits Default = new();

    public int MaxWidth { get; init; } = 4096;

    public int MaxHeight { get; init; } = 4096;

    public long MaxPixels { get; init; } = 4096L * 4096L;

    /// <summary>Throws <see cref="ImageTooLargeException"/> when the size is over any limit.</summary>
    public void Check(string name, int width, int height)
    {
        long pixels = (long)width * height;
        if (width > MaxWidth || height > MaxHeight || pixels > MaxPixels)
        {
            throw new ImageTooLargeException(
                $"Image '{name}' is {width}x{height} ({pixels} pixels); the limit is {MaxWidth}x{MaxHeight} and {MaxPixels} pixels.");
        }
    }
}
