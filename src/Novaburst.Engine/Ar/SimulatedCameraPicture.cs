using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The desktop's stand-in for the live camera image: a softly lit table top seen from above, with a little sensor
/// noise, so AR scenes have something camera-like behind them.
/// </summary>
public static class SimulatedCameraPicture
{
    public const int Width = 360;
    public const int Height = 640;

    private static Texture? _shared;

    /// <summary>One picture per process; it is never changed, so sharing it is safe.</summary>
    public static Texture Shared => _shared ??= Make(seed: 7);

    public static Texture Make(int seed)
    {
        const int planks = 5;
        var texture = new Texture("simulated camera", Width, Height);
        var random = new Random(seed);
        var tones = new float[planks];
        var phases = new float[planks];
        for (int i = 0; i < planks; i++)
        {
            tones[i] = ((float)random.NextDouble() - 0.5f) * 0.16f;
            phases[i] = (float)random.NextDouble() * 10f;
        }
        var pixels = texture.Pixels;
        var wood = new ColorRgba(0.62f, 0.46f, 0.32f);
        var shade = new ColorRgba(0.16f, 0.12f, 0.09f);
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)Height;
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)Width;
                float across = u * planks;
                int plank = Math.Min(planks - 1, (int)across);
                float withinPlank = across - plank;
                // Grain runs along each plank; seams between planks are dark; a lamp's pool of light, darker corners.
                float grain = MathF.Sin((withinPlank * 22f) + (MathF.Sin((v * 7f) + phases[plank]) * 3f) + phases[plank]);
                float seam = MathF.Min(withinPlank, 1f - withinPlank) < 0.012f ? 0.45f : 1f;
                float dx = u - 0.45f;
                float dy = v - 0.38f;
                float light = Math.Clamp(1.2f - (1.5f * MathF.Sqrt((dx * dx) + (dy * dy))), 0f, 1f);
                float tone = (0.22f + (0.62f * light) + tones[plank] + (0.05f * grain)) * seam;
                var c = ColorRgba.Lerp(shade, wood, tone);
                float noise = ((float)random.NextDouble() - 0.5f) * 0.035f;
                int i = ((y * Width) + x) * 4;
                pixels[i] = ToByte(c.R + noise);
                pixels[i + 1] = ToByte(c.G + noise);
                pixels[i + 2] = ToByte(c.B + noise);
                pixels[i + 3] = 255;
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
