using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>The soft round spot that particles without a texture of their own are drawn with, made in code.</summary>
internal static unsafe class ParticleTexture
{
    public const int Size = 64;

    public static Texture2D Create()
    {
        var pixels = new byte[Size * Size * 4];
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - centre) / centre;
                float dy = (y - centre) / centre;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                // A bright core easing out to a clear rim.
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - (2f * a));
                int i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
