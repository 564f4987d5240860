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
        var texture = new Texture("simulated camera", Width, Height);
        var random = new Random(seed);
        var pixels = texture.Pixels;
        var wood = new ColorRgba(0.55f, 0.42f, 0.30f);
        var shade = new ColorRgba(0.20f, 0.15f, 0.11f);
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)Height;
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)Width;
                // Grain along the planks, a lamp's pool of light, darker corners.
                float grain = 0.5f + (0.5f * MathF.Sin((u * 40f) + (MathF.Sin(v * 9f) * 2.5f)));
                float dx = u - 0.45f;
                float dy = v - 0.35f;
                float light = Math.Clamp(1.15f - (1.6f * MathF.Sqrt((dx * dx) + (dy * dy))), 0f, 1f);
                var c = ColorRgba.Lerp(shade, wood, (0.25f + (0.55f * light)) + (0.08f * grain));
                float noise = ((float)random.NextDouble() - 0.5f) * 0.04f;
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
