using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Graphics;

/// <summary>Textures made in code, for content that ships without image files. Each call returns a new texture.</summary>
public static class TextureBuilder
{
    public static Texture Solid(string name, int width, int height, ColorRgba color)
    {
        var texture = new Texture(name, width, height);
        texture.Fill(color);
        return texture;
    }

    /// <summary>
    /// <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the middle of each edge and
    /// beyond (the corners), e.g. a soft particle dot from white to transparent.
    /// </summary>
    public static Texture RadialGradient(string name, int size, ColorRgba inner, ColorRgba outer)
    {
        var texture = new Texture(name, size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from texel centres so the image is symmetric.
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float t = MathF.Sqrt((dx * dx) + (dy * dy));
                texture.WritePixel(texture.Offset(x, y), ColorRgba.Lerp(inner, outer, t));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Smooth value noise between two colours; the same seed gives the same image.</summary>
    /// <param name="cellSize">Texels between noise lattice points; 1 gives white noise.</param>
    public static Texture Noise(string name, int width, int height, int seed, ColorRgba low, ColorRgba high, int cellSize = 8)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        var texture = new Texture(name, width, height);
        int cellsX = (width / cellSize) + 2;
        int cellsY = (height / cellSize) + 2;
        var lattice = new float[cellsX * cellsY];
        var random = new Random(seed);
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = random.NextSingle();
        }
        for (int y = 0; y < height; y++)
        {
            int cy = y / cellSize;
            float fy = Smooth((y % cellSize) / (float)cellSize);
            for (int x = 0; x < width; x++)
            {
                int cx = x / cellSize;
                float fx = Smooth((x % cellSize) / (float)cellSize);
                float top = Lerp(lattice[(cy * cellsX) + cx], lattice[(cy * cellsX) + cx + 1], fx);
                float bottom = Lerp(lattice[((cy + 1) * cellsX) + cx], lattice[((cy + 1) * cellsX) + cx + 1], fx);
                texture.WritePixel(texture.Offset(x, y), ColorRgba.Lerp(low, high, Lerp(top, bottom, fy)));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Squares of two colours, the top-left one <paramref name="a"/>.</summary>
    public static Texture Checker(string name, int width, int height, int cellSize, ColorRgba a, ColorRgba b)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        var texture = new Texture(name, width, height) { FilterMode = FilterMode.Point };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool even = ((x / cellSize) + (y / cellSize)) % 2 == 0;
                texture.WritePixel(texture.Offset(x, y), even ? a : b);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
