/*
 * Paints the HUD's pictures pixel by pixel into new textures, without image files. The shape
 * methods measure how far a pixel's centre lies from an outline and turn that into an alpha ramp
 * about one pixel wide, which smooths the edges. Row 0 is the top of the picture, so vertical
 * gradients and the gem's upward axis start from there. Nothing is cached, so callers keep the
 * result if they need it again.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Universe;

/// <summary>Anti-aliased shapes for the HUD's pictures: rounded panels, rings, gems, lines and a star field.</summary>
internal static class SpritePainter
{
    /// <summary>A rounded rectangle with a vertical gradient and a border.</summary>
    public static Sprite Panel(string name, int width, int height, float radius, ColorRgba top, ColorRgba bottom, ColorRgba border, float borderWidth)
    {
        var texture = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)(height - 1);
            var fill = ColorRgba.Lerp(top, bottom, t);
            for (int x = 0; x < width; x++)
            {
                // Signed distance to the outline in pixels, negative inside. The half sizes are
                // one pixel short, which leaves a margin for the soft edge.
                float d = RoundedBox(x + 0.5f - (width / 2f), y + 0.5f - (height / 2f), (width / 2f) - 1f, (height / 2f) - 1f, radius);
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                // The border band lies inside the outline, from d = -borderWidth to 0. With a
                // width of 4, d = -2 gives full strength and d = 0 or -4 gives 0.5.
                float edge = Math.Clamp(0.5f - MathF.Abs(d + (borderWidth / 2f)) + (borderWidth / 2f), 0f, 1f);
                var c = ColorRgba.Lerp(fill, border, borderWidth > 0 ? edge * border.A : 0f);
                // Taking the larger alpha lets an opaque border stand out around a translucent
                // fill.
                texture.SetPixel(x, y, c.WithAlpha(inside * MathF.Max(fill.A, edge * border.A)));
            }
        }
        return new Sprite(texture, name: name);
    }

    /// <summary>A ring of the given thickness (a fraction of the radius), for radial fills.</summary>
    public static Sprite Ring(string name, int size, float thickness, ColorRgba color)
    {
        var texture = new Texture(name, size, size);
        float half = size / 2f;
        float outer = half - 1f;
        // A size of 128 with a thickness of 0.2 gives an outer radius of 63 and an inner one of
        // 50.4.
        float inner = outer * (1f - thickness);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(Sq(x + 0.5f - half) + Sq(y + 0.5f - half));
                // One ramp fades beyond the outer edge and the other within the inner edge; their
                // product is full only between the two.
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, color.WithAlpha(a * color.A));
            }
        }
        return new Sprite(texture, name: name);
    }

    /// <summary>A faceted crystal: a brilliant-cut outline, lighter facets on top, a glint.</summary>
    public static Sprite Gem(string name, int size, ColorRgba color)
    {
        var texture = new Texture(name, size, size);
        var light = ColorRgba.Lerp(color, ColorRgba.White, 0.55f);
        var dark = new ColorRgba(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps the pixel to a square from -1 to 1, with px to the right and py upward.
                float px = ((x + 0.5f) / size * 2f) - 1f;
                float py = 1f - ((y + 0.5f) / size * 2f);
                // Crown: a trapezoid above y = 0.25; pavilion: a triangle down to the tip.
                float crownTop = 0.62f;
                float girdle = 0.22f;
                float half;
                if (py > girdle)
                {
                    // Half the crown's width: 0.55 at its flat top and 0.9 at the girdle. The
                    // pavilion formula also gives 0.9 there, so the two outlines meet without a
                    // step.
                    half = 0.55f + ((crownTop - py) / (crownTop - girdle) * 0.35f);
                    if (py > crownTop)
                    {
                        // A negative half width makes the edge alpha 0, which cuts the crown off
                        // flat.
                        half = -1f;
                    }
                }
                else
                {
                    half = 0.9f * (py + 0.85f) / (girdle + 0.85f);
                }
                // The picture is 2 units wide, so size * 0.5 turns units into pixels and the edge
                // fades over one pixel.
                float edge = Math.Clamp((half - MathF.Abs(px)) * size * 0.5f, 0f, 1f);
                if (py < -0.85f)
                {
                    edge = 0f;
                }
                ColorRgba c;
                if (py > girdle)
                {
                    // The crown has three flat facets split at px = -0.2 and 0.2, with the
                    // brightest in the middle.
                    c = px < -0.2f ? light : px > 0.2f ? color : ColorRgba.Lerp(light, ColorRgba.White, 0.4f);
                }
                else
                {
                    c = px < 0f ? color : dark;
                    // Adds a light streak along the slightly slanted line px = py * 0.2: half
                    // blended at its centre and gone 0.25 away.
                    c = ColorRgba.Lerp(c, light, MathF.Max(0f, 0.25f - MathF.Abs(px - (py * 0.2f))) * 2f);
                }
                // A round white spot at (-0.28, 0.45) that fades to nothing at a radius of 0.12.
                float glint = MathF.Max(0f, 1f - (MathF.Sqrt(Sq(px + 0.28f) + Sq(py - 0.45f)) / 0.12f));
                c = ColorRgba.Lerp(c, ColorRgba.White, glint);
                texture.SetPixel(x, y, c.WithAlpha(edge));
            }
        }
        return new Sprite(texture, name: name);
    }

    /// <summary>A thin line glowing in its colour, fading at both ends.</summary>
    public static Sprite Line(string name, int width, int height, ColorRgba color)
    {
        var texture = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            float v = MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
            // Bell-shaped falloff from the middle row: 1 at the centre, about 0.37 at v = 0.35 and
            // close to 0 at the top and bottom.
            float core = MathF.Exp(-Sq(v / 0.35f));
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                // Rises from 0 to 1 over the first eighth of the width and falls again over the
                // last.
                float ends = MathF.Min(1f, MathF.Min(u, 1f - u) * 8f);
                texture.SetPixel(x, y, ColorRgba.Lerp(color, ColorRgba.White, core * 0.4f).WithAlpha(core * ends));
            }
        }
        return new Sprite(texture, name: name);
    }

    /// <summary>A soft dot, white to clear: particles and halos.</summary>
    public static Texture Dot(string name, int size) =>
        TextureBuilder.RadialGradient(name, size, ColorRgba.White, ColorRgba.White.WithAlpha(0f));

    /// <summary>Stars of several sizes and tints over a faint nebula.</summary>
    public static Sprite StarField(string name, int width, int height, int seed)
    {
        var texture = new Texture(name, width, height);
        var nebula = new Noise3(seed);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector3(x / 90f, y / 90f, 0.5f);
                float n = nebula.Fbm(p, 5);
                // Only noise above the threshold shows, so the nebula forms patches with plain
                // dark sky between them.
                float purple = MathF.Max(0f, n - 0.5f) * 0.9f;
                float blue = MathF.Max(0f, nebula.Fbm(p * 0.7f + new Vector3(5, 1, 2), 4) - 0.52f) * 0.8f;
                texture.SetPixel(x, y, new ColorRgba(0.02f + (purple * 0.5f), 0.02f + (blue * 0.25f), 0.07f + (purple * 0.45f) + (blue * 0.6f)));
            }
        }
        // Stars come after the background because they blend with the pixels already there. The
        // order of draws fixes the star pattern for a seed.
        var random = new Random(seed);
        // One star for every 260 pixels: 512 by 512 gives 1008.
        for (int i = 0; i < width * height / 260; i++)
        {
            int cx = random.Next(width);
            int cy = random.Next(height);
            float bright = 0.35f + (random.NextSingle() * 0.65f);
            // About 8 percent of the stars are large.
            float radius = random.NextSingle() < 0.08f ? 2.2f : 1.1f;
            var tint = random.Next(4) switch
            {
                0 => new ColorRgba(0.7f, 0.8f, 1f),
                1 => new ColorRgba(1f, 0.9f, 0.75f),
                _ => ColorRgba.White,
            };
            for (int dy = -3; dy <= 3; dy++)
            {
                for (int dx = -3; dx <= 3; dx++)
                {
                    int sx = cx + dx;
                    int sy = cy + dy;
                    // Stars near the border are clipped, not moved inward.
                    if (sx < 0 || sy < 0 || sx >= width || sy >= height)
                    {
                        continue;
                    }
                    float a = bright * MathF.Exp(-((dx * dx) + (dy * dy)) / (radius * radius));
                    var under = texture.GetPixel(sx, sy);
                    texture.SetPixel(sx, sy, ColorRgba.Lerp(under, tint, Math.Clamp(a, 0f, 1f)));
                }
            }
        }
        return new Sprite(texture, name: name);
    }

    private static float RoundedBox(float px, float py, float hx, float hy, float r)
    {
        // q is the position relative to the centre of the corner's arc. With half sizes 49 and 29
        // and radius 10, the centre point gives q = (-39, -19) and a result of -29, the distance
        // to the nearest side.
        float qx = MathF.Abs(px) - hx + r;
        float qy = MathF.Abs(py) - hy + r;
        float outside = MathF.Sqrt(Sq(MathF.Max(qx, 0f)) + Sq(MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Sq(float v) => v * v;
}
