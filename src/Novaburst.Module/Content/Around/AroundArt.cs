/*
 * Paints interface pictures pixel by pixel into RGBA byte textures. Each drawing method loops over
 * the pixels, works out a distance or a shape mask, turns it into a colour and an opacity, and
 * hands both to Put. The sprite methods run inside Cached, which keeps one shared sprite per key
 * under a lock. Sky is built once on first use, while LogoTexture draws a new texture on each call
 * and leaves caching to its caller.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The Around game's interface pictures, drawn in code: rounded panels and buttons sized for where they are shown,
/// the countdown ring, the scan frame, icons and the partner logos. Each is made once per process.
/// </summary>
public static class AroundArt
{
    public static readonly ColorRgba Navy = ColorRgba.FromBytes(0x12, 0x22, 0x38);
    public static readonly ColorRgba NavyLight = ColorRgba.FromBytes(0x1E, 0x36, 0x56);
    public static readonly ColorRgba Amber = ColorRgba.FromBytes(0xFF, 0xB6, 0x27);
    public static readonly ColorRgba Mint = ColorRgba.FromBytes(0x3E, 0xE6, 0xB0);
    public static readonly ColorRgba Coral = ColorRgba.FromBytes(0xFF, 0x5D, 0x5D);
    public static readonly ColorRgba Ink = ColorRgba.FromBytes(0x0B, 0x15, 0x24);
    public static readonly ColorRgba Cream = ColorRgba.FromBytes(0xFF, 0xF6, 0xE5);

    /// <summary>
    /// Guarded by locking the dictionary itself. Keys spell out the arguments, so a new parameter
    /// that affects the pixels must go into the key too, or two different pictures would share one
    /// sprite.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A rounded rectangle of the given size in pixels, filled, with an optional border and a soft top sheen.</summary>
    public static Sprite Panel(int width, int height, int radius, ColorRgba fill, ColorRgba? border = null, int borderWidth = 0, bool sheen = false) =>
        Cached($"panel {width}x{height} r{radius} {fill} {border} {borderWidth} {sheen}", () =>
        {
            var texture = new Texture("panel", width, height);
            var px = texture.Pixels;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    // Adding 0.5 samples the pixel's centre. The distance is negative inside the
                    // shape and positive outside.
                    float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, width, height, radius);
                    // Turns the distance into a soft edge one pixel wide: -0.5 or less is opaque,
                    // 0 is half covered, 0.5 or more is clear.
                    float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                    var c = fill;
                    if (border is { } b && d > -borderWidth)
                    {
                        // The border grows inward from the edge. With a width of 4, a distance of
                        // -3.9 is 60% border, -3.5 and outward is all border, and anything deeper
                        // than -4 keeps the fill.
                        c = ColorRgba.Lerp(fill, b, Math.Clamp(d + borderWidth + 0.5f, 0f, 1f));
                    }
                    if (sheen)
                    {
                        float v = y / (float)height;
                        // Blends in 22% white at the top row, falling to none at 44% of the
                        // height; Max stops the blend from going negative below that.
                        c = ColorRgba.Lerp(c, ColorRgba.White, Math.Max(0f, 0.22f - (v * 0.5f)));
                    }
                    Put(px, ((y * width) + x) * 4, c, alpha * c.A);
                }
            }
            // The pixels are written straight into the array, so the texture is notified once,
            // after the last write.
            texture.MarkChanged();
            return texture;
        });

    /// <summary>A filled disc.</summary>
    public static Sprite Disc(int size, ColorRgba color) => Cached($"disc {size} {color}", () =>
    {
        var texture = new Texture("disc", size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The edge lies one pixel inside the texture so that its soft rim is not cut off:
                // at size 64 the radius is 31 and opacity reaches zero at 31.5.
                float d = MathF.Sqrt(Sq(x + 0.5f - r) + Sq(y + 0.5f - r)) - (r - 1f);
                Put(texture.Pixels, ((y * size) + x) * 4, color, Math.Clamp(0.5f - d, 0f, 1f) * color.A);
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>A ring (white: the image colour tints it), for the radial countdown.</summary>
    public static Sprite Ring(int size, float thickness) => Cached($"ring {size} {thickness}", () =>
    {
        var texture = new Texture("ring", size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the ring's centre line, less half the thickness. At size 100 and
                // thickness 10 the centre line is at radius 44, so the band runs from 39 to 49,
                // inside the texture's edge at 50.
                float d = MathF.Abs(MathF.Sqrt(Sq(x + 0.5f - r) + Sq(y + 0.5f - r)) - (r - (thickness / 2f) - 1f)) - (thickness / 2f);
                Put(texture.Pixels, ((y * size) + x) * 4, ColorRgba.White, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>Four corner brackets of a viewfinder.</summary>
    public static Sprite ScanFrame(int size) => Cached($"scan {size}", () =>
    {
        var texture = new Texture("scan frame", size, size);
        int arm = size / 4;
        // Strokes are a fortieth of the size but never under 6 pixels: size 400 gives 10, and
        // sizes below 280 give 6.
        int t = Math.Max(6, size / 40);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool nearX = x < t || x >= size - t;
                bool nearY = y < t || y >= size - t;
                bool inArmX = x < arm || x >= size - arm;
                bool inArmY = y < arm || y >= size - arm;
                // A pixel is lit when it is close to one side and also within an arm's length of a
                // corner along that side, which leaves the middle of each side open.
                bool on = (nearX && inArmY) || (nearY && inArmX);
                Put(texture.Pixels, ((y * size) + x) * 4, ColorRgba.White, on ? 1f : 0f);
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>A soft glowing horizontal line, for the scanning sweep.</summary>
    public static Sprite ScanLine(int width, int height) => Cached($"scanline {width}x{height}", () =>
    {
        var texture = new Texture("scan line", width, height);
        for (int y = 0; y < height; y++)
        {
            float v = 1f - MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
            for (int x = 0; x < width; x++)
            {
                float u = 1f - MathF.Abs(((x + 0.5f) / width * 2f) - 1f);
                // Squaring v concentrates the glow on the middle row. Tripling u and capping it at
                // 1 limits the sideways fade to the outer sixth at each end.
                Put(texture.Pixels, ((y * width) + x) * 4, Mint, v * v * MathF.Min(1f, u * 3f));
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>An icon on a round button: "flash_on", "flash_off", "pin_on", "pin_off", "close", "eye", "eye_closed".</summary>
    public static Sprite Icon(string kind, int size = 128) => Cached($"icon {kind} {size}", () =>
    {
        var texture = new Texture(kind, size, size);
        var px = texture.Pixels;
        float r = size / 2f;
        // Chooses the palette: dark glyph on amber for the on forms and the open eye, cream on
        // navy for the rest, including "close".
        bool on = kind.EndsWith("_on", StringComparison.Ordinal) || kind == "eye";
        var disc = on ? Amber : Navy;
        var glyph = on ? Ink : Cream;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Coordinates run from -1 to 1 about the centre with y growing downward, so the
                // shapes scale with the icon size.
                float fx = (x + 0.5f - r) / r;
                float fy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt((fx * fx) + (fy * fy));
                // Multiplying by r converts back to pixels, which keeps the edge about one pixel
                // soft at any size.
                float discAlpha = Math.Clamp((0.98f - d) * r, 0f, 1f);
                float ring = Math.Clamp((0.06f - MathF.Abs(d - 0.9f)) * r, 0f, 1f);
                var c = ColorRgba.Lerp(disc, ColorRgba.White, ring * 0.35f);
                float g = Glyph(kind, fx, fy, r);
                c = ColorRgba.Lerp(c, glyph, g);
                Put(px, ((y * size) + x) * 4, c, discAlpha * (on ? 1f : 0.88f));
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>A partner's logo as a square picture: a roundel with the partner's code and a steaming cup.</summary>
    public static Texture LogoTexture(string code, ColorRgba primary, ColorRgba secondary)
    {
        const int size = 256;
        // The corners stay opaque cream, since each pixel is written with full opacity.
        var texture = new Texture("LOGOS/" + code, size, size);
        var px = texture.Pixels;
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = (x + 0.5f - r) / r;
                float fy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt((fx * fx) + (fy * fy));
                // A cream card with a bold roundel: outer ring, inner disc, a cup with steam; tracked by its contrast.
                var c = Cream;
                // The three tests narrow inward and later ones overwrite earlier ones: primary
                // from 0.92 to 0.8, cream from 0.8 to 0.7, secondary inside that.
                if (d < 0.92f)
                {
                    c = primary;
                }
                if (d < 0.8f)
                {
                    c = Cream;
                }
                if (d < 0.7f)
                {
                    c = secondary;
                }
                // Adding 0.08 to y lifts the drawing by about 10 of the 256 pixels; cup and steam
                // need the same shift to stay aligned.
                float cup = CupShape(fx, fy + 0.08f);
                c = ColorRgba.Lerp(c, Cream, cup);
                float steam = Steam(fx, fy + 0.08f);
                c = ColorRgba.Lerp(c, primary, steam);
                Put(px, ((y * size) + x) * 4, c, 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A vertical sky gradient for the camera-free backdrop sphere, rows from the top.</summary>
    public static Texture Sky() => SkyTexture.Value;

    private static readonly Lazy<Texture> SkyTexture = new(() =>
    {
        const int w = 64;
        const int h = 256;
        var texture = new Texture("backdrop sky", w, h);
        var top = ColorRgba.FromBytes(0x2A, 0x4B, 0x8D);
        var horizon = ColorRgba.FromBytes(0xF7, 0xC5, 0x9F);
        var bottom = ColorRgba.FromBytes(0x3B, 0x2C, 0x4E);
        // The fixed seed repeats the same star pattern on each run.
        var random = new Random(5);
        for (int y = 0; y < h; y++)
        {
            float v = y / (float)(h - 1);
            // Both halves meet at the horizon colour at v = 0.55. The 1.6 power holds the top
            // colour longer (halfway to the horizon is only 33% blended), and the 0.7 power leaves
            // the horizon quickly.
            var c = v < 0.55f ? ColorRgba.Lerp(top, horizon, MathF.Pow(v / 0.55f, 1.6f)) : ColorRgba.Lerp(horizon, bottom, MathF.Pow((v - 0.55f) / 0.45f, 0.7f));
            for (int x = 0; x < w; x++)
            {
                // Random numbers are drawn only for the top 77 rows, giving roughly 49 stars among
                // 4928 pixels.
                bool star = v < 0.3f && random.NextDouble() < 0.01;
                Put(texture.Pixels, ((y * w) + x) * 4, star ? ColorRgba.White : c, 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    });

    /// <summary>
    /// Returns how strongly the glyph colour covers a point, from 0 to 1. An unknown kind gives 0,
    /// so Icon then shows a bare disc.
    /// </summary>
    private static float Glyph(string kind, float x, float y, float r)
    {
        // One and a half pixels in the centred units, used to soften edges: about 0.023 for a
        // 128-pixel icon.
        float aa = 1.5f / r;
        switch (kind)
        {
            case "close":
                {
                    // Distances to the two diagonals; the nearer one decides the stroke, and the
                    // box test trims the arms.
                    float d1 = MathF.Abs(x - y) / 1.414f;
                    float d2 = MathF.Abs(x + y) / 1.414f;
                    float inBox = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.38f ? 1f : 0f;
                    return inBox * Math.Clamp((0.07f - MathF.Min(d1, d2)) / aa, 0f, 1f);
                }
            case "flash_on":
            case "flash_off":
                // Both forms share one shape and differ only in the palette and opacity picked by
                // Icon.
                return InPolygon(x, y, Bolt) ? 1f : 0f;
            case "pin_on":
            case "pin_off":
                {
                    // A location pin for AR mode; the off form is hollow.
                    float head = MathF.Sqrt((x * x) + Sq(y + 0.12f));
                    // A triangle whose half-width shrinks from 0.27 at y = 0.05 to zero at 0.5.
                    bool tip = y > 0.05f && y < 0.5f && MathF.Abs(x) < (0.5f - y) * 0.6f;
                    float fill = head < 0.28f || tip ? 1f : 0f;
                    float hole = head < 0.11f ? 1f : 0f;
                    // The off form dims the head between radii 0.11 and 0.2 to 30%, keeping the
                    // outer rim and the tip solid.
                    return kind == "pin_on" ? fill * (1f - hole) : fill * (1f - hole) * (head > 0.2f || tip ? 1f : 0.3f);
                }
            case "eye":
            case "eye_closed":
                {
                    // Equals 1 on an ellipse with half-axes 0.5 and about 0.245, so the outline is
                    // the band where the value is near 1.
                    float lens = (x * x / 0.25f) + (y * y / 0.06f);
                    float outline = Math.Clamp((0.12f - MathF.Abs(lens - 1f)) / (aa * 4f), 0f, 1f);
                    float pupil = MathF.Sqrt((x * x) + (y * y)) < 0.13f ? 1f : 0f;
                    // The closed eye drops the pupil and fades the upper lid to a quarter.
                    return kind == "eye" ? MathF.Max(outline, pupil) : outline * (y > 0f ? 1f : 0.25f);
                }
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Corners in drawing order; InPolygon joins neighbours and closes the last to the first.
    /// </summary>
    private static readonly (float X, float Y)[] Bolt =
    [(0.2f, -0.6f), (-0.32f, 0.08f), (-0.02f, 0.08f), (-0.18f, 0.6f), (0.34f, -0.12f), (0.04f, -0.12f)];

    private static bool InPolygon(float x, float y, (float X, float Y)[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Even-odd test: counts the edges crossed to the right of the point. Level edges fail
            // the first comparison, which also prevents a division by zero. For Bolt at (0, 0)
            // only the edge crossing at x = 0.253 counts, so the point is inside.
            if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float CupShape(float x, float y)
    {
        bool body = y > -0.05f && y < 0.3f && MathF.Abs(x) < 0.26f - ((y + 0.05f) * 0.18f);
        // A ring of radius 0.09 beside the cup, of which only the part right of x = 0.28 is drawn.
        float handle = MathF.Abs(MathF.Sqrt(Sq(x - 0.3f) + Sq(y - 0.08f)) - 0.09f);
        bool saucer = y > 0.3f && y < 0.36f && MathF.Abs(x) < 0.36f;
        return body || saucer || (handle < 0.03f && x > 0.28f) ? 1f : 0f;
    }

    private static float Steam(float x, float y)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Three wisps 0.12 apart; adding i to the sine's angle makes them sway out of step.
            float cx = (i * 0.12f) + (MathF.Sin((y * 14f) + i) * 0.035f);
            if (y < -0.1f && y > -0.42f && MathF.Abs(x - cx) < 0.022f)
            {
                return 1f;
            }
        }
        return 0f;
    }

    /// <summary>
    /// Signed distance to a rounded rectangle at the origin. For a 100 by 40 box with radius 10,
    /// the centre gives -20 and the corner (0, 0) gives about 4.1, outside the rounding.
    /// </summary>
    private static float RoundedBoxDistance(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - (w / 2f)) - ((w / 2f) - r);
        float qy = MathF.Abs(y - (h / 2f)) - ((h / 2f) - r);
        float outside = MathF.Sqrt(Sq(MathF.Max(qx, 0f)) + Sq(MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Sq(float v) => v * v;

    /// <summary>
    /// The index is the byte offset of the pixel's red value. The colour's own alpha is ignored, so
    /// callers that want it multiply it into the argument. Fractions are cut off: 0.5 becomes 127.
    /// </summary>
    private static void Put(byte[] px, int i, ColorRgba c, float alpha)
    {
        px[i] = (byte)Math.Clamp((int)(c.R * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)(c.G * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)(c.B * 255f), 0, 255);
        px[i + 3] = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
    }

    /// <summary>
    /// Drawing happens inside the lock, so two threads asking for one key get the same sprite,
    /// while requests for other pictures wait. If drawing throws, nothing is stored and the next
    /// call tries again.
    /// </summary>
    private static Sprite Cached(string key, Func<Texture> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                var texture = make();
                sprite = new Sprite(texture, name: key);
                Cache[key] = sprite;
            }
            return sprite;
        }
    }
}
