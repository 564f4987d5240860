using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Map;

/// <summary>
/// Pictures drawn in code: a shade function of the point (0..1 across, 0..1 up) sampled 3x3 times per pixel, so
/// that hard-edged shapes come out smooth. Helpers give the distances and tests the map's pictures are made of.
/// </summary>
internal static class Painter
{
    private const int Samples = 3;

    public static Texture Draw(string name, int width, int height, Func<Vector2, ColorRgba> shade)
    {
        var texture = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(
                            (x + ((sx + 0.5f) / Samples)) / width,
                            1f - ((y + ((sy + 0.5f) / Samples)) / height));
                        var c = shade(p);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                var colour = a > 0f ? new ColorRgba(r / a, g / a, b / a, a / (Samples * Samples)) : ColorRgba.Clear;
                texture.SetPixel(x, y, colour);
            }
        }
        return texture;
    }

    public static Sprite Sprite(Texture texture) => new(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f, name: texture.Name);

    /// <summary><paramref name="top"/> over <paramref name="under"/> with <paramref name="top"/>'s alpha times <paramref name="amount"/>.</summary>
    public static ColorRgba Over(ColorRgba under, ColorRgba top, float amount = 1f)
    {
        float ta = Math.Clamp(top.A * amount, 0f, 1f);
        float a = ta + (under.A * (1f - ta));
        if (a <= 0f)
        {
            return ColorRgba.Clear;
        }
        return new ColorRgba(
            ((top.R * ta) + (under.R * under.A * (1f - ta))) / a,
            ((top.G * ta) + (under.G * under.A * (1f - ta))) / a,
            ((top.B * ta) + (under.B * under.A * (1f - ta))) / a,
            a);
    }

    public static ColorRgba Mix(ColorRgba a, ColorRgba b, float t) => ColorRgba.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Signed distance to a rounded box centred at <paramref name="c"/> with half size <paramref name="h"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float radius)
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 c, float radius) => Vector2.Distance(p, c) - radius;

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    public static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>The classic heart curve, centred, about 0.8 wide.</summary>
    public static bool InHeart(Vector2 p, Vector2 centre, float size)
    {
        float x = (p.X - centre.X) / size * 1.3f;
        float y = ((p.Y - centre.Y) / size * 1.3f) + 0.15f;
        float k = (x * x) + (y * y) - 1f;
        return (k * k * k) - (x * x * y * y * y) <= 0f;
    }

    /// <summary>A five-pointed star's inside test.</summary>
    public static bool InStar(Vector2 p, Vector2 centre, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return InPolygon(p, points);
    }

    /// <summary>A soft blob: 1 at the centre falling smoothly to 0 at <paramref name="radius"/>.</summary>
    public static float Glow(Vector2 p, Vector2 c, float radius)
    {
        float t = Math.Clamp(1f - (Vector2.Distance(p, c) / radius), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    public static ColorRgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);
}
