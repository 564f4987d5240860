/*
 * Paints backgrounds and planet textures from nothing but a level code. Seed turns the code into a
 * number that drives the colours, the noise and the star positions, so no state is kept between
 * calls. Background works in float RGBA: it lays down clouds made by Fbm from layers of
 * ValueNoise, adds Stars on top, and only then rounds to bytes. The Png methods pass such bytes,
 * rows from the top, to PngWriter.
 */
using System.Numerics;
using Novaburst.Module.Assets;

namespace Novaburst.Content;

/// <summary>
/// Procedural space backgrounds for the sample archives. The back layer is an opaque nebula over a deep gradient
/// with a field of small stars; the front layer is mostly transparent: wisps of dust and a few bright stars that
/// drift over the back one. The colours follow the level code, and the same code always gives the same picture.
/// </summary>
public static class SampleArt
{
    public const int Width = 720;
    public const int Height = 1280;

    public static byte[] BackgroundPng(string levelCode, ImageType type, int width = Width, int height = Height) =>
        PngWriter.Encode(width, height, Background(levelCode, type, width, height));

    public static byte[] Background(string levelCode, ImageType type, int width, int height)
    {
        // The offset gives the two layers of one level different clouds and stars, while both keep
        // the palette of the code.
        int seed = Seed(levelCode) + (int)type * 7919;
        var (deep, glow, accent) = Palette(levelCode);
        var pixels = new float[width * height * 4];
        bool back = type == ImageType.Back;
        // One scale for both axes keeps the clouds undistorted and their pattern independent of
        // resolution: the width spans 3.2 noise cells, and 1280 rows at width 720 span about 5.7.
        float scale = 3.2f / width;
        for (int y = 0; y < height; y++)
        {
            float v = (float)y / height;
            for (int x = 0; x < width; x++)
            {
                float nx = x * scale, ny = y * scale;
                // Domain warping makes the clouds curl instead of looking like plain noise.
                float warp = Fbm(nx + 5.2f, ny + 1.3f, seed + 11, 3);
                float cloud = Fbm(nx + (2.5f * warp), ny + (2.5f * warp), seed, 5);
                // Cloud values up to 0.42 give no wisp at all and those from about 0.87 a full
                // one; 0.6 becomes 0.396 and, after the power, about 0.23.
                float wisps = MathF.Pow(Math.Clamp((cloud - 0.42f) * 2.2f, 0f, 1f), 1.6f);
                int i = ((y * width) + x) * 4;
                if (back)
                {
                    var sky = Vector3.Lerp(deep * 0.35f, deep, v);
                    var color = Vector3.Lerp(sky, glow, wisps * 0.85f);
                    // The cube keeps the accent to the dense cores: a wisp of 0.5 mixes in only
                    // 7.5 percent of it.
                    color = Vector3.Lerp(color, accent, MathF.Pow(wisps, 3f) * 0.6f);
                    Put(pixels, i, color, 1f);
                }
                else
                {
                    Put(pixels, i, Vector3.Lerp(glow, accent, warp), wisps * 0.45f);
                }
            }
        }
        // Stars come last because they add light to what is there. At 720x1280 the back gets 1024
        // small ones, the front 102 larger ones.
        Stars(pixels, width, height, seed, back ? width * height / 900 : width * height / 9000, back ? 1.6f : 3.2f);
        var bytes = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)(pixels[i] * 255f + 0.5f), 0, 255);
        }
        return bytes;
    }

    /// <summary>A small banded texture for a sample planet.</summary>
    public static byte[] PlanetBandsPng(string levelCode, int width = 64, int height = 32)
    {
        var (_, glow, accent) = Palette(levelCode);
        int seed = Seed(levelCode);
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The sine repeats about every nine rows, and the noise shifts its phase so that
                // the bands waver.
                float band = 0.5f + (0.5f * MathF.Sin((y * 0.7f) + (3f * Fbm(x * 0.08f, y * 0.2f, seed, 3))));
                var c = Vector3.Lerp(glow, accent, band);
                int i = ((y * width) + x) * 4;
                bytes[i] = ToByte(c.X);
                bytes[i + 1] = ToByte(c.Y);
                bytes[i + 2] = ToByte(c.Z);
                bytes[i + 3] = 255;
            }
        }
        return PngWriter.Encode(width, height, bytes);
    }

    /// <summary>Deep, glow and accent colours, picked from the level code.</summary>
    public static (Vector3 Deep, Vector3 Glow, Vector3 Accent) Palette(string levelCode)
    {
        float hue = (Seed(levelCode) & 0xFFFF) / 65536f;
        return (Hsv(hue, 0.8f, 0.22f), Hsv(hue + 0.08f, 0.7f, 0.85f), Hsv(hue - 0.12f, 0.55f, 1f));
    }

    public static Vector3 Hsv(float h, float s, float v)
    {
        // Hue is a fraction of a turn and wraps, so Palette may pass values outside 0 to 1: -0.12
        // becomes 0.88. A hue of 1/3 gives r 0, g 1, b 0, pure green before saturation and value
        // apply.
        h -= MathF.Floor(h);
        float r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);
        return Vector3.Lerp(Vector3.One, new Vector3(r, g, b), s) * v;
    }

    /// <summary>A stable seed from text (string hashes change between runs).</summary>
    public static int Seed(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }
        // Clearing the top bit keeps the seed from being negative.
        return (int)(hash & 0x7FFFFFFF);
    }

    private static void Stars(float[] pixels, int width, int height, int seed, int count, float maxRadius)
    {
        // Each star takes four draws in a fixed order; adding, removing or moving one changes
        // every later star of the picture.
        var random = new Random(seed);
        for (int s = 0; s < count; s++)
        {
            float cx = (float)random.NextDouble() * width;
            float cy = (float)random.NextDouble() * height;
            // The fourth power makes large stars rare: a draw of 0.5 adds only a sixteenth of
            // maxRadius.
            float radius = 0.5f + (MathF.Pow((float)random.NextDouble(), 4f) * maxRadius);
            float warmth = (float)random.NextDouble();
            var tint = Vector3.Lerp(new Vector3(0.75f, 0.85f, 1f), new Vector3(1f, 0.9f, 0.75f), warmth);
            // At three radii the light has fallen to exp(-9), about 0.0001, below one byte step,
            // so the square's edge does not show.
            int r = (int)MathF.Ceiling(radius * 3f);
            for (int y = Math.Max(0, (int)cy - r); y < Math.Min(height, (int)cy + r + 1); y++)
            {
                for (int x = Math.Max(0, (int)cx - r); x < Math.Min(width, (int)cx + r + 1); x++)
                {
                    float d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                    float light = MathF.Exp(-(d * d) / (radius * radius));
                    int i = ((y * width) + x) * 4;
                    for (int k = 0; k < 3; k++)
                    {
                        pixels[i + k] = Math.Min(1f, pixels[i + k] + (light * tint[k]));
                    }
                    // Raising alpha makes a star visible where the front layer is clear; the
                    // opaque back layer stays at 1.
                    pixels[i + 3] = Math.Max(pixels[i + 3], light);
                }
            }
        }
    }

    private static void Put(float[] pixels, int i, Vector3 color, float alpha)
    {
        pixels[i] = color.X;
        pixels[i + 1] = color.Y;
        pixels[i + 2] = color.Z;
        pixels[i + 3] = alpha;
    }

    private static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0, amplitude = 0.5f, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(x, y, seed + (o * 131));
            total += amplitude;
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.5f;
        }
        // Dividing by the summed amplitudes, 0.875 for three octaves, keeps the result in the 0 to
        // 1 range of ValueNoise. At least one octave is needed, or this is 0/0.
        return sum / total;
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothed weights have zero slope at the cell borders, which hides the grid; 0.25 becomes
        // about 0.16.
        float sx = fx * fx * (3 - (2 * fx)), sy = fy * fy * (3 - (2 * fy));
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return float.Lerp(float.Lerp(a, b, sx), float.Lerp(c, d, sx), sy);
    }

    private static float Hash(int x, int y, int seed)
    {
        // Mixes the cell corner and seed into repeatable bits and relies on integer overflow
        // wrapping around.
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 24 bits, which a float holds exactly, so the result reaches 0 but stays below 1.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
