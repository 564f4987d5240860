using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Window.Tests.Support;

/// <summary>The showcase's pictures, made in code: smooth edges come from a signed distance per texel.</summary>
internal static class Art
{
    /// <summary>A rounded rectangle of the given pixel size, its edge antialiased over one texel.</summary>
    public static Texture RoundedRect(string name, int width, int height, float radius, ColorRgba fill, ColorRgba? border = null, float borderWidth = 0f)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, width, height, radius);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var c = fill;
                if (border is { } b && borderWidth > 0f)
                {
                    float inner = Math.Clamp(0.5f - (d + borderWidth), 0f, 1f);
                    c = ColorRgba.Lerp(b, fill, inner);
                }
                // A soft top-to-bottom sheen keeps flat panels from looking dead.
                float sheen = 1f + (0.10f * (1f - (y / (float)height)));
                t.SetPixel(x, y, new ColorRgba(MathF.Min(1f, c.R * sheen), MathF.Min(1f, c.G * sheen), MathF.Min(1f, c.B * sheen), c.A * coverage));
            }
        }
        return t;
    }

    public static Texture Disc(string name, int size, ColorRgba color)
    {
        var t = new Texture(name, size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r;
                float dy = y + 0.5f - r;
                float coverage = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                t.SetPixel(x, y, color with { A = color.A * coverage });
            }
        }
        return t;
    }

    /// <summary>A night sky: a vertical gradient with a scatter of stars of a fixed seed.</summary>
    public static Texture Sky(int width, int height, ColorRgba top, ColorRgba bottom)
    {
        var t = new Texture("Sky", width, height);
        for (int y = 0; y < height; y++)
        {
            var row = ColorRgba.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                t.SetPixel(x, y, row);
            }
        }
        var random = new Random(7);
        for (int i = 0; i < 260; i++)
        {
            int x = random.Next(1, width - 1);
            int y = random.Next(1, height - 1);
            float b = 0.35f + (0.65f * (float)random.NextDouble());
            t.SetPixel(x, y, ColorRgba.Lerp(t.GetPixel(x, y), ColorRgba.White, b));
            if (b > 0.85f)
            {
                // The brightest get a small cross of glow.
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    t.SetPixel(x + dx, y + dy, ColorRgba.Lerp(t.GetPixel(x + dx, y + dy), ColorRgba.White, b * 0.4f));
                }
            }
        }
        return t;
    }

    /// <summary>A five-pointed star with a soft edge.</summary>
    public static Texture Star(string name, int size, ColorRgba color)
    {
        var t = new Texture(name, size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - c) / c;
                float dy = (c - (y + 0.5f)) / c;
                float angle = MathF.Atan2(dx, dy);
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Radius of the star outline at this angle: between the inner and the outer points.
                float k = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
                float edge = 0.42f + (0.53f * k * k);
                float coverage = Math.Clamp((edge - r) * c + 0.5f, 0f, 1f);
                t.SetPixel(x, y, color with { A = color.A * coverage });
            }
        }
        return t;
    }

    private static float RoundedDistance(float px, float py, float w, float h, float radius)
    {
        float qx = MathF.Abs(px - (w / 2f)) - ((w / 2f) - radius);
        float qy = MathF.Abs(py - (h / 2f)) - ((h / 2f) - radius);
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
