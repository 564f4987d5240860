using System.Numerics;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The built-in space backdrop, painted in code: a deep nebula for the rear layer and a transparent veil of dust
/// and stars for the front one. Both repeat seamlessly from their right edge to their left (the noise and the
/// stars wrap around the width), so a strip of copies scrolls without a seam.
/// </summary>
internal static class NebulaArt
{
    public const int Width = 768;
    public const int Height = 1024;

    /// <summary>Noise cells across the width at the coarsest octave; the period every octave keeps.</summary>
    private const int Cells = 4;

    public static Texture Back(int seed = 20_27, int width = Width, int height = Height)
    {
        var pixels = new Vector4[width * height];
        float scale = Cells / (float)width;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)height;
            // Deep navy at the top to a violet haze low down, where the planets' light would fall.
            var sky = Vector3.Lerp(new Vector3(0.012f, 0.016f, 0.055f), new Vector3(0.05f, 0.025f, 0.11f), v * v);
            for (int x = 0; x < width; x++)
            {
                float nx = x * scale, ny = y * scale;
                float wx = Fbm(nx + 1.7f, ny + 9.2f, seed + 3, 3);
                float wy = Fbm(nx + 8.3f, ny + 2.8f, seed + 5, 3);
                // Domain warping curls the clouds instead of leaving plain blobs.
                float cloud = Fbm(nx + (1.8f * wx), ny + (1.8f * wy), seed, 5);
                // Only whole multiples of x keep the noise's period, so the seam stays invisible.
                float second = Fbm(nx + (1.2f * wy), (ny * 1.3f) + 4.1f, seed + 17, 4);
                float dust = Fbm((nx * 2f) + (0.7f * wx), (ny * 2f) + 0.6f, seed + 29, 4);

                float violet = Ramp(cloud, 0.42f, 0.78f);
                float teal = Ramp(second, 0.5f, 0.85f);
                float lane = Ramp(dust, 0.48f, 0.7f);
                var color = sky;
                color = Vector3.Lerp(color, new Vector3(0.42f, 0.12f, 0.52f), violet * 0.85f);
                color = Vector3.Lerp(color, new Vector3(0.08f, 0.36f, 0.62f), teal * 0.7f);
                // Where both glow the gas is hottest.
                color += new Vector3(0.55f, 0.35f, 0.45f) * MathF.Pow(violet * teal, 1.5f);
                color += new Vector3(0.9f, 0.45f, 0.7f) * MathF.Pow(violet, 4f) * 0.35f;
                // Dark dust lanes cut through the bright parts.
                color *= 1f - (0.55f * lane * (0.4f + violet));
                pixels[(y * width) + x] = new Vector4(color, 1f);
            }
        }
        var random = new Random(seed);
        Stars(pixels, width, height, random, count: width * height / 650, maxRadius: 1.3f, brightness: 0.9f);
        Stars(pixels, width, height, random, count: 14, maxRadius: 2.4f, brightness: 1f, spikes: true);
        return ToTexture("parallax_bg", pixels, width, height);
    }

    public static Texture Front(int seed = 4_711, int width = Width, int height = Height)
    {
        var pixels = new Vector4[width * height];
        float scale = Cells / (float)width;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float nx = x * scale, ny = y * scale;
                float warp = Fbm(nx + 3.1f, ny + 7.7f, seed + 1, 3);
                float veil = Fbm((nx * 2f) + (2f * warp), (ny * 1.5f) + warp, seed, 5);
                float wisps = Ramp(veil, 0.52f, 0.86f);
                var tint = Vector3.Lerp(new Vector3(0.55f, 0.7f, 1f), new Vector3(0.95f, 0.75f, 1f), warp);
                pixels[(y * width) + x] = new Vector4(tint, wisps * 0.32f);
            }
        }
        var random = new Random(seed);
        Stars(pixels, width, height, random, count: width * height / 5000, maxRadius: 1.8f, brightness: 1f);
        Stars(pixels, width, height, random, count: 6, maxRadius: 3f, brightness: 1f, spikes: true);
        return ToTexture("default_front_bg", pixels, width, height);
    }

    private static float Ramp(float value, float from, float to)
    {
        float t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Stars with a soft glow; the bright ones also get four thin rays. They wrap around the width.</summary>
    private static void Stars(Vector4[] pixels, int width, int height, Random random, int count, float maxRadius, float brightness, bool spikes = false)
    {
        for (int s = 0; s < count; s++)
        {
            float cx = random.NextSingle() * width;
            float cy = random.NextSingle() * height;
            float radius = spikes ? maxRadius : 0.45f + (MathF.Pow(random.NextSingle(), 5f) * maxRadius);
            float warmth = random.NextSingle();
            var tint = Vector3.Lerp(new Vector3(0.7f, 0.82f, 1f), new Vector3(1f, 0.88f, 0.72f), warmth) * brightness;
            int reach = (int)MathF.Ceiling(spikes ? radius * 9f : radius * 3f);
            for (int y = Math.Max(0, (int)cy - reach); y < Math.Min(height, (int)cy + reach + 1); y++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    int x = (((int)cx + dx) % width + width) % width;
                    float px = (int)cx + dx + 0.5f - cx, py = y + 0.5f - cy;
                    float d2 = (px * px) + (py * py);
                    float light = MathF.Exp(-d2 / (radius * radius));
                    if (spikes)
                    {
                        light += 0.18f * MathF.Exp(-d2 / (radius * radius * 12f));
                        float along = MathF.Max(MathF.Abs(px), MathF.Abs(py));
                        float across = MathF.Min(MathF.Abs(px), MathF.Abs(py));
                        light += 0.5f * MathF.Exp(-(across * across) / 0.35f) * MathF.Exp(-along / (radius * 2.5f));
                    }
                    if (light < 0.004f)
                    {
                        continue;
                    }
                    ref var p = ref pixels[(y * width) + x];
                    var lit = new Vector3(p.X, p.Y, p.Z) * p.W;
                    float alpha = MathF.Min(1f, p.W + light);
                    var sum = Vector3.Min(Vector3.One, lit + (tint * light));
                    p = new Vector4(alpha > 0f ? sum / alpha : Vector3.Zero, alpha);
                }
            }
        }
    }

    private static Texture ToTexture(string name, Vector4[] pixels, int width, int height)
    {
        var bytes = new byte[width * height * Texture.BytesPerPixel];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One);
            bytes[(i * 4) + 0] = (byte)((p.X * 255f) + 0.5f);
            bytes[(i * 4) + 1] = (byte)((p.Y * 255f) + 0.5f);
            bytes[(i * 4) + 2] = (byte)((p.Z * 255f) + 0.5f);
            bytes[(i * 4) + 3] = (byte)((p.W * 255f) + 0.5f);
        }
        // Repeat, so a filtered sample at the seam blends with the opposite edge as the next tile does.
        return new Texture(name, width, height, bytes) { WrapMode = WrapMode.Repeat };
    }

    /// <summary>Fractal value noise that repeats every <see cref="Cells"/> units in x (each octave doubles both).</summary>
    internal static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        int period = Cells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(x, y, period, seed + (o * 131));
            total += amplitude;
            x *= 2f;
            y *= 2f;
            period *= 2;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - (2f * fx)), sy = fy * fy * (3f - (2f * fy));
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period);
        float a = Hash(xa, y0, seed), b = Hash(xb, y0, seed), c = Hash(xa, y0 + 1, seed), d = Hash(xb, y0 + 1, seed);
        return float.Lerp(float.Lerp(a, b, sx), float.Lerp(c, d, sx), sy);
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }
}
