/*
 * Supplies the colours, surface and extras that a planet is drawn with. For searches the
 * hand-written list first and otherwise passes the name to Generate, which turns it into a seed
 * with StableHash and draws the rest from a seeded Random. Hsv makes the generated colours, while
 * the list gives its own as bytes. Nothing is cached here, so a generated look is a new object on
 * each call.
 */
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Universe;

/// <summary>The named planets of the game, and a look made from any other name.</summary>
public static class PlanetLooks
{
    /// <summary>
    /// The four colours run low, mid, high, glow; they share one type, so the compiler does not
    /// catch a swap. PlanetModels.Register makes a model for each entry.
    /// </summary>
    public static readonly IReadOnlyList<PlanetLook> Named =
    [
        new("Aqualon", PlanetSurface.Ocean, Rgb(0x0b, 0x2f, 0x7a), Rgb(0x1f, 0x8f, 0xd8), Rgb(0x5c, 0xb8, 0x4a), Rgb(0x4f, 0xc3, 0xff), 11) { Clouds = true },
        new("Verdant", PlanetSurface.Jungle, Rgb(0x12, 0x4a, 0x2a), Rgb(0x3f, 0xa3, 0x3c), Rgb(0xc8, 0xd9, 0x6a), Rgb(0x7d, 0xff, 0x9a), 12) { Clouds = true, Moon = true },
        new("Emberon", PlanetSurface.Lava, Rgb(0x1c, 0x0c, 0x0a), Rgb(0x5a, 0x1e, 0x12), Rgb(0xff, 0x8a, 0x1c), Rgb(0xff, 0x6a, 0x2a), 13) { Emission = new ColorRgba(0.18f, 0.05f, 0.01f) },
        new("Aquarion", PlanetSurface.Ice, Rgb(0x6f, 0xa8, 0xd6), Rgb(0xc4, 0xe6, 0xf7), Rgb(0xff, 0xff, 0xff), Rgb(0x9f, 0xe8, 0xff), 14) { Rings = true, RingColor = Rgb(0xb9, 0xe4, 0xff), Size = 1.1f },
        new("Verdania", PlanetSurface.Gas, Rgb(0x2b, 0x6b, 0x4f), Rgb(0x9a, 0xd1, 0x8b), Rgb(0xe9, 0xf5, 0xc9), Rgb(0x9c, 0xff, 0xc0), 15) { Rings = true, RingColor = Rgb(0xd6, 0xe8, 0xb0), Size = 1.25f },
        new("Rosalind", PlanetSurface.Gas, Rgb(0x7a, 0x1f, 0x5c), Rgb(0xe0, 0x5a, 0x9c), Rgb(0xff, 0xc9, 0xe0), Rgb(0xff, 0x66, 0xb3), 16) { Rings = true, Moon = true, RingColor = Rgb(0xff, 0xd1, 0xe8), Size = 1.2f },
        new("Pallidus", PlanetSurface.Cratered, Rgb(0x55, 0x55, 0x60), Rgb(0x9a, 0x98, 0x9e), Rgb(0xd8, 0xd4, 0xcc), Rgb(0xe6, 0xe6, 0xff), 17) { Moon = true, Size = 0.85f },
        new("Zephyra", PlanetSurface.Gas, Rgb(0x2e, 0x1a, 0x6b), Rgb(0x7b, 0x4f, 0xd6), Rgb(0xc9, 0xb8, 0xff), Rgb(0xa0, 0x80, 0xff), 18) { Clouds = true, Size = 1.05f },
    ];

    /// <summary>The named look, or one generated from the name: the same name always gives the same planet.</summary>
    public static PlanetLook For(string name)
    {
        // The match is exact and case-sensitive: "aqualon" misses Aqualon and gets a generated
        // planet.
        foreach (var look in Named)
        {
            if (look.Name == name)
            {
                return look;
            }
        }
        return Generate(name);
    }

    private static PlanetLook Generate(string name)
    {
        int seed = StableHash(name);
        // The order of the draws is part of the result: surface, hue, rings, moon, clouds, size.
        // Adding or moving a draw, or adding a surface, changes the generated planets.
        var random = new Random(seed);
        var surfaces = Enum.GetValues<PlanetSurface>();
        var surface = surfaces[random.Next(surfaces.Length)];
        float hue = random.NextSingle();
        var low = Hsv(hue, 0.7f, 0.3f);
        var mid = Hsv(hue + 0.04f, 0.6f, 0.65f);
        var high = Hsv(hue + 0.1f, 0.35f, 0.95f);
        // The cloud draw happens only for Ocean and Jungle, because && skips it otherwise, so the
        // size comes from the fifth or the sixth draw. Size runs from 0.85 up to 1.2.
        return new PlanetLook(name, surface, low, mid, high, Hsv(hue, 0.5f, 1f), seed)
        {
            Rings = random.Next(3) == 0,
            RingColor = Hsv(hue + 0.5f, 0.25f, 0.95f),
            Moon = random.Next(3) == 0,
            Clouds = surface is PlanetSurface.Ocean or PlanetSurface.Jungle && random.Next(2) == 0,
            Size = 0.85f + (random.NextSingle() * 0.35f),
            Emission = surface == PlanetSurface.Lava ? new ColorRgba(0.15f, 0.05f, 0.01f) : ColorRgba.Black,
        };
    }

    /// <summary>A hash of the name that does not change between runs (string hashes do).</summary>
    internal static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            // Relies on unsigned multiplication wrapping around on overflow.
            hash = (hash ^ c) * 16777619;
        }
        // Clearing the top bit keeps the seed zero or positive.
        return (int)(hash & 0x7fffffff);
    }

    private static ColorRgba Rgb(byte r, byte g, byte b) => ColorRgba.FromBytes(r, g, b);

    private static ColorRgba Hsv(float h, float s, float v)
    {
        // Keeps only the fraction, so callers may add to a hue freely: 0.97 + 0.1 becomes 0.07.
        h -= MathF.Floor(h);
        float i = MathF.Floor(h * 6f);
        float f = (h * 6f) - i;
        float p = v * (1f - s);
        float q = v * (1f - (f * s));
        float t = v * (1f - ((1f - f) * s));
        // Each sixth of the hue circle has its own order of channels. For h 0.5, s 0.25, v 0.95: i
        // is 3, f is 0, p is 0.7125 and q is 0.95, giving (0.7125, 0.95, 0.95).
        return ((int)i % 6) switch
        {
            0 => new ColorRgba(v, t, p),
            1 => new ColorRgba(q, v, p),
            2 => new ColorRgba(p, v, t),
            3 => new ColorRgba(p, q, v),
            4 => new ColorRgba(t, p, v),
            _ => new ColorRgba(v, p, q),
        };
    }
}
