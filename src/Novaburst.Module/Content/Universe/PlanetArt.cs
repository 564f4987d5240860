/*
 * Paints a planet's textures on the CPU from its PlanetLook. Surface and Clouds turn every map
 * pixel into a direction on the unit sphere and sample Noise3 there, which is why their left and
 * right edges meet. Rings and Glow work from a distance across the strip or from the centre.
 * Picture calls the map painters itself, then projects and lights the result into one flat image.
 * The look's seed drives the noise and the craters, so the same look gives the same pixels, and
 * nothing is cached between calls.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Universe;

/// <summary>The pictures of a planet, made from its look: surface map, clouds, rings, glow and the flat picture of its row.</summary>
public static class PlanetArt
{
    public const int MapWidth = 256;
    public const int MapHeight = 128;

    /// <summary>The surface in the sphere's layout: u around from +x, rows from the top pole down.</summary>
    public static Texture Surface(PlanetLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var noise = new Noise3(look.Seed);
        // A second seed makes the fine pattern independent of the broad one, so small details
        // don't trace the continents.
        var detail = new Noise3(look.Seed * 7 + 3);
        var texture = new Texture(look.Name + " surface", MapWidth, MapHeight) { WrapMode = WrapMode.Repeat };
        // Placed once before the loop, because the whole map has to share one set of craters.
        var craters = Craters(look);
        for (int y = 0; y < MapHeight; y++)
        {
            for (int x = 0; x < MapWidth; x++)
            {
                var n = SpherePoint(x, y, MapWidth, MapHeight);
                texture.SetPixel(x, y, SurfaceColor(look, n, noise, detail, craters));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>White cloud banks with soft edges, transparent between them.</summary>
    public static Texture Clouds(PlanetLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var noise = new Noise3(look.Seed * 13 + 5);
        var texture = new Texture(look.Name + " clouds", MapWidth, MapHeight) { WrapMode = WrapMode.Repeat };
        for (int y = 0; y < MapHeight; y++)
        {
            for (int x = 0; x < MapWidth; x++)
            {
                var n = SpherePoint(x, y, MapWidth, MapHeight);
                // Shifting x by the height slants the cloud banks across the latitudes instead of
                // leaving round blobs.
                float c = noise.Fbm((n * 3f) + new Vector3(n.Y * 2f, 0, 0), 5);
                // Noise up to 0.5 stays clear and from 0.68 on reaches the full 0.85, so the
                // ground still shows faintly through the thickest cloud.
                float a = SmoothStep(0.5f, 0.68f, c) * 0.85f;
                texture.SetPixel(x, y, new ColorRgba(1f, 1f, 1f, a));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Ring bands across u (inner edge at 0, outer at 1), with gaps.</summary>
    public static Texture Rings(PlanetLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var noise = new Noise3(look.Seed * 17 + 1);
        const int width = 256;
        var texture = new Texture(look.Name + " rings", width, 4);
        for (int x = 0; x < width; x++)
        {
            // Dividing by width - 1 makes the last column exactly 1, so both end columns get zero
            // alpha from the edge fade below.
            float t = x / (float)(width - 1);
            float band = noise.Fbm(new Vector3(t * 24f, 0.5f, 0.5f), 3);
            float edge = SmoothStep(0f, 0.08f, t) * (1f - SmoothStep(0.9f, 1f, t));
            float gap = t is > 0.55f and < 0.6f ? 0.15f : 1f;
            // Low noise opens extra gaps: a band of 0.5 gives 0.5 before the fades, while anything
            // under about 0.14 goes negative and is clamped to clear.
            float a = Math.Clamp(((band * 1.4f) - 0.2f) * edge * gap, 0f, 0.9f);
            var color = ColorRgba.Lerp(look.RingColor, look.Mid, band * 0.5f).WithAlpha(a);
            for (int y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A soft halo in the planet's glow colour, clear at the edges.</summary>
    public static Texture Glow(PlanetLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        const int size = 128;
        var texture = new Texture(look.Name + " glow", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = ((x + 0.5f) / size * 2f) - 1f;
                float dy = ((y + 0.5f) / size * 2f) - 1f;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Bright just outside the body's edge (at 0.72 of the halo), fading out to the rim.
                float ring = MathF.Exp(-MathF.Pow((d - 0.7f) / 0.12f, 2f));
                // Inside 0.7 the alpha never drops below 0.275 (half of 0.55), so the centre keeps
                // a faint fill; outside, the ring term alone decides. The last factor clears the
                // corners, where d exceeds 1.
                float inner = d < 0.7f ? 0.55f : ring;
                float a = Math.Clamp(MathF.Max(ring, inner * 0.5f), 0f, 1f) * (1f - SmoothStep(0.9f, 1f, d));
                texture.SetPixel(x, y, look.Glow.WithAlpha(a));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The planet drawn flat and lit from the upper left, with its glow and rings: the prestart row's picture.</summary>
    public static Texture Picture(PlanetLook look, int size = 192)
    {
        ArgumentNullException.ThrowIfNull(look);
        var surface = Surface(look);
        var clouds = look.Clouds ? Clouds(look) : null;
        var rings = look.Rings ? Rings(look) : null;
        var texture = new Texture(look.Name + " picture", size, size);
        // A ringed planet is drawn smaller to make room: its rings reach 2.05 radii, about 1.03 at
        // radius 0.5, where the picture's half width is 1. At 0.78 they would be cut off at 1.6.
        float radius = look.Rings ? 0.5f : 0.78f;
        // The viewer looks from -z, so the negative z puts the light on the visible side.
        var light = Vector3.Normalize(new Vector3(-0.6f, 0.55f, -0.6f));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = (((x + 0.5f) / size) * 2f) - 1f;
                // Rows count downwards, so y is flipped to make py positive in the upper half; the
                // light and the ring's front test depend on that.
                float py = 1f - (((y + 0.5f) / size) * 2f);
                var color = ColorRgba.Clear;
                float d = MathF.Sqrt((px * px) + (py * py));
                // Halo behind everything.
                float halo = MathF.Exp(-MathF.Pow((d - radius) / 0.08f, 2f)) * 0.8f;
                if (d > radius)
                {
                    color = look.Glow.WithAlpha(halo * (1f - SmoothStep(0.95f, 1f, d)));
                }
                bool behindRing = false;
                if (rings is not null)
                {
                    // The ring plane seen from slightly above: an ellipse squashed to a quarter.
                    float ry = py / 0.28f;
                    float rd = MathF.Sqrt((px * px) + (ry * ry));
                    float t = (rd - (radius * 1.3f)) / (radius * 0.75f);
                    if (t is >= 0f and <= 1f)
                    {
                        var rc = rings.GetPixel((int)(t * (rings.Width - 1)), 1);
                        // The lower half of the ellipse is the near side. The upper half is
                        // skipped inside the disc, where the body hides it.
                        bool front = py < 0f;
                        behindRing = !front;
                        if (d > radius || front)
                        {
                            color = Over(color, rc);
                        }
                    }
                }
                if (d <= radius)
                {
                    float nx = px / radius;
                    float ny = py / radius;
                    // Max guards the root against a slightly negative value from rounding at the
                    // limb. The negative sign picks the hemisphere facing the viewer.
                    float nz = -MathF.Sqrt(MathF.Max(0f, 1f - (nx * nx) - (ny * ny)));
                    var normal = new Vector3(nx, ny, nz);
                    // Since nz is never positive, u runs from 0 at the left limb through 0.25 in
                    // the middle to 0.5 at the right, so the picture shows the first half of the
                    // map.
                    float u = 0.5f + (MathF.Atan2(nz, nx) / (2f * MathF.PI));
                    float v = MathF.Acos(Math.Clamp(ny, -1f, 1f)) / MathF.PI;
                    var c = Sample(surface, u, v);
                    if (clouds is not null)
                    {
                        // The offset slides the clouds a tenth of a turn against the ground;
                        // Sample wraps u if it passes 1.
                        c = Over(c, Sample(clouds, u + 0.1f, v));
                    }
                    float lambert = MathF.Max(0f, Vector3.Dot(normal, light));
                    // The 0.22 keeps the night side visible, and full light reaches 1.12, hence
                    // the clamps below.
                    float shade = 0.22f + (0.9f * lambert);
                    float rim = MathF.Pow(1f - MathF.Abs(nz), 3f) * 0.6f;
                    var lit = new ColorRgba(
                        Math.Clamp((c.R * shade) + (look.Glow.R * rim) + look.Emission.R, 0f, 1f),
                        Math.Clamp((c.G * shade) + (look.Glow.G * rim) + look.Emission.G, 0f, 1f),
                        Math.Clamp((c.B * shade) + (look.Glow.B * rim) + look.Emission.B, 0f, 1f));
                    // Softens the outline over 0.01, about one pixel at the default size of 192,
                    // where a pixel spans 2/192.
                    float edge = 1f - SmoothStep(radius - 0.01f, radius, d);
                    var body = lit.WithAlpha(edge);
                    // Where the far half of the ring passes, the body stands alone. Elsewhere it
                    // goes over the colour so far and covers the front ring, which is why the ring
                    // is laid on again below.
                    color = behindRing ? Over(body, color.A > 0 && py < 0 ? color : ColorRgba.Clear) : Over(color, body);
                    if (rings is not null && !behindRing)
                    {
                        // Keep the front half of the ring over the body.
                        float ry = py / 0.28f;
                        float rd = MathF.Sqrt((px * px) + (ry * ry));
                        float t = (rd - (radius * 1.3f)) / (radius * 0.75f);
                        if (t is >= 0f and <= 1f && py < 0f)
                        {
                            color = Over(color, rings.GetPixel((int)(t * (rings.Width - 1)), 1));
                        }
                    }
                }
                texture.SetPixel(x, y, color);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Gives the colour for one unit direction n. Noise is sampled at multiples of n, so a larger
    /// factor means finer features.
    /// </summary>
    private static ColorRgba SurfaceColor(PlanetLook look, Vector3 n, Noise3 noise, Noise3 detail, List<(Vector3 Center, float Radius)> craters)
    {
        switch (look.Surface)
        {
            case PlanetSurface.Ocean:
            case PlanetSurface.Jungle:
                {
                    float h = noise.Fbm(n * 2.2f, 6);
                    // The sea level is a threshold on the noise: the higher value for Ocean leaves
                    // less land than the one for Jungle.
                    float sea = look.Surface == PlanetSurface.Ocean ? 0.53f : 0.42f;
                    // Ice caps begin near a height of 0.78 and are solid white by 0.9, at both
                    // poles; the detail noise moves that border by up to 0.05 so it isn't a
                    // straight line.
                    float polar = SmoothStep(0.78f, 0.9f, MathF.Abs(n.Y) + ((detail.Value(n * 8f) - 0.5f) * 0.1f));
                    ColorRgba c;
                    if (h < sea)
                    {
                        float depth = h / sea;
                        c = ColorRgba.Lerp(look.Low, look.Mid, depth * depth);
                    }
                    else
                    {
                        float land = (h - sea) / (1f - sea);
                        c = ColorRgba.Lerp(look.High, Darken(look.High, 0.55f), land * 1.6f);
                        c = ColorRgba.Lerp(c, look.Surface == PlanetSurface.Jungle ? look.Mid : Rgb(0.55f, 0.45f, 0.3f), detail.Fbm(n * 6f, 3) * 0.5f);
                    }
                    return ColorRgba.Lerp(c, ColorRgba.White, polar);
                }
            case PlanetSurface.Lava:
                {
                    float h = noise.Fbm(n * 2.5f, 6);
                    // Glowing cracks follow the contour where the noise crosses 0.5 and vanish
                    // 1/14 (about 0.07) away from it. For h 0.52, crack is 0.72 and its square,
                    // 0.52, is the blend towards High.
                    float crack = 1f - MathF.Min(1f, MathF.Abs(h - 0.5f) * 14f);
                    var rock = ColorRgba.Lerp(look.Low, look.Mid, detail.Fbm(n * 5f, 4));
                    return ColorRgba.Lerp(rock, look.High, crack * crack);
                }
            case PlanetSurface.Ice:
                {
                    float h = noise.Fbm(n * 3f, 5);
                    float crack = 1f - MathF.Min(1f, MathF.Abs(detail.Fbm(n * 4f, 4) - 0.5f) * 20f);
                    var c = ColorRgba.Lerp(look.Mid, look.High, h);
                    return ColorRgba.Lerp(c, look.Low, crack * 0.8f);
                }
            case PlanetSurface.Gas:
                {
                    float warp = noise.Fbm(n * 2.5f, 5);
                    // Height alone would give straight stripes; the warp bends them. The first
                    // sine makes the broad belts, the second the narrower streaks.
                    float band = (n.Y * 7f) + (warp * 3.2f);
                    float t = 0.5f + (0.5f * MathF.Sin(band * 2.1f));
                    float t2 = 0.5f + (0.5f * MathF.Sin((band * 5.3f) + 1.3f));
                    var c = ColorRgba.Lerp(look.Low, look.Mid, t);
                    c = ColorRgba.Lerp(c, look.High, t2 * t2 * 0.6f);
                    // One great storm.
                    var storm = Vector3.Normalize(new Vector3(0.6f, -0.3f, 0.74f));
                    // Fades from 1 at the storm's centre to 0 at a straight-line distance of 0.22,
                    // measured between points on the unit sphere.
                    float s = MathF.Max(0f, 1f - (Vector3.Distance(n, storm) / 0.22f));
                    return ColorRgba.Lerp(c, ColorRgba.Lerp(look.High, look.Glow, 0.4f), s * s);
                }
            default:
                {
                    float h = noise.Fbm(n * 3f, 6);
                    var c = ColorRgba.Lerp(look.Low, look.High, h);
                    foreach (var (center, radius) in craters)
                    {
                        // Distance in crater radii: below 1 is the darkened floor, around 1 the
                        // bright rim, and past 1.15 the rim light is down to about 3%, so the rest
                        // is skipped. Overlapping craters darken twice, to 0.72 * 0.72.
                        float d = Vector3.Distance(n, center) / radius;
                        if (d < 1.15f)
                        {
                            float rimLight = MathF.Exp(-MathF.Pow((d - 1f) / 0.08f, 2f));
                            float floor = d < 1f ? 0.72f : 1f;
                            c = Darken(c, floor);
                            c = ColorRgba.Lerp(c, look.High, rimLight * 0.5f);
                        }
                    }
                    return c;
                }
        }
    }

    /// <summary>
    /// Up to 26 craters with radii from 0.06 to 0.22, or an empty list for other surfaces. The
    /// draws come from one seeded sequence, so adding, removing or reordering a draw moves the
    /// craters after it.
    /// </summary>
    private static List<(Vector3 Center, float Radius)> Craters(PlanetLook look)
    {
        var craters = new List<(Vector3, float)>();
        if (look.Surface != PlanetSurface.Cratered)
        {
            return craters;
        }
        var random = new Random(look.Seed);
        for (int i = 0; i < 26; i++)
        {
            var p = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            // A point this close to the origin has no dependable direction to normalise, so it is
            // dropped rather than replaced.
            if (p.LengthSquared() < 0.01f)
            {
                continue;
            }
            craters.Add((Vector3.Normalize(p), 0.06f + (random.NextSingle() * 0.16f)));
        }
        return craters;
    }

    /// <summary>
    /// Half-pixel offsets sample pixel centres, so no row lands exactly on a pole, where a whole
    /// row would collapse to one point.
    /// </summary>
    private static Vector3 SpherePoint(int x, int y, int width, int height)
    {
        float u = (x + 0.5f) / width;
        float v = (y + 0.5f) / height;
        float polar = MathF.PI * v;
        float around = 2f * MathF.PI * u;
        return new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
    }

    /// <summary>
    /// Takes the nearest texel, wrapping u around the planet but clamping v at the poles: at width
    /// 256, u 1.02 becomes 0.02 and reads column 5.
    /// </summary>
    private static ColorRgba Sample(Texture texture, float u, float v)
    {
        u -= MathF.Floor(u);
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y);
    }

    /// <summary>
    /// Source-over blending with colours not premultiplied by alpha, hence the division by the
    /// combined alpha. Two layers of alpha 0.5 give 0.75, with the upper colour weighing two
    /// thirds. The early return avoids dividing by zero.
    /// </summary>
    private static ColorRgba Over(ColorRgba under, ColorRgba over)
    {
        float a = over.A + (under.A * (1f - over.A));
        if (a <= 0f)
        {
            return ColorRgba.Clear;
        }
        return new ColorRgba(
            ((over.R * over.A) + (under.R * under.A * (1f - over.A))) / a,
            ((over.G * over.A) + (under.G * under.A * (1f - over.A))) / a,
            ((over.B * over.A) + (under.B * under.A * (1f - over.A))) / a,
            a);
    }

    private static ColorRgba Darken(ColorRgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static ColorRgba Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// Eases from 0 at a to 1 at b and stays flat outside; a and b must differ, or the division
    /// fails to give a usable number.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
