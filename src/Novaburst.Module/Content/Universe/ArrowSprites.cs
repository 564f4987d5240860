using System.Collections.Concurrent;
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The edge arrows that point at planets off screen, "Images/Arrows/" + the planet's name: a pointer arrow with a
/// white rim and a soft halo, pointing up, coloured after the planet's glow. The built-in planets have their
/// colours; any other name gets a hue of its own, the same every run. Widgets are not drawn turned, so an arrow
/// also comes as a set of copies turned in steps (<see cref="ArrowTurns"/>). Pictures are made once per process
/// and shared by every engine.
/// </summary>
public static class ArrowSprites
{
    public const string PathPrefix = "Images/Arrows/";
    public const int Size = 128;

    /// <summary>
    /// The arrowhead, in pixels from the top-left: tip, right wing, notch, left wing. With its rim and halo it
    /// stays inside the circle the picture's square holds, so the turned copies lose nothing at their corners.
    /// </summary>
    private static readonly Vector2[] Outline = [new(64, 16), new(96, 96), new(64, 78), new(32, 96)];

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Made = new(StringComparer.Ordinal);

    public static IEnumerable<string> KnownPlanets => PlanetLooks.Named.Select(l => l.Name);

    public static string PathFor(string planetName) => PathPrefix + planetName;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var look in PlanetLooks.Named)
        {
            string planet = look.Name;
            engine.Resources.RegisterLazyAsset(PathFor(planet), () => Shared(planet));
        }
    }

    /// <summary>The arrow registered for <paramref name="planetName"/>, or a new one, made and registered for it.</summary>
    public static Sprite Load(ResourceRegistry resources, string planetName)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(planetName);
        string path = PathFor(planetName);
        if (resources.Load<Sprite>(path) is { } known)
        {
            return known;
        }
        var made = Shared(planetName);
        resources.RegisterAsset(path, made);
        return made;
    }

    /// <summary>The process-wide arrow of <paramref name="planetName"/>, made on first use.</summary>
    public static Sprite Shared(string planetName)
    {
        ArgumentNullException.ThrowIfNull(planetName);
        return Made.GetOrAdd(planetName, name => new Lazy<Sprite>(() => Make(name))).Value;
    }

    public static Sprite Make(string planetName)
    {
        ArgumentNullException.ThrowIfNull(planetName);
        float hue = HueOf(planetName);
        var bright = Hsv(hue, 0.45f, 1f);
        var deep = Hsv(hue, 0.85f, 0.78f);
        var texture = new Texture("arrow_" + planetName, Size, Size);
        var pixels = texture.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Rounded corners: the outline pulled in, then the distance widened again.
                float d = Distance(p, Outline) - 5f;
                var color = Shade(p, d, bright, deep);
                int i = ((y * Size) + x) * Texture.BytesPerPixel;
                pixels[i] = ToByte(color.X);
                pixels[i + 1] = ToByte(color.Y);
                pixels[i + 2] = ToByte(color.Z);
                pixels[i + 3] = ToByte(color.W);
            }
        }
        texture.MarkChanged();
        return new Sprite(texture, name: texture.Name);
    }

    private static Vector4 Shade(Vector2 p, float d, Vector3 bright, Vector3 deep)
    {
        const float Rim = 5f;
        // Halo outside the rim.
        float halo = MathF.Pow(Math.Clamp(1f - (d / 12f), 0f, 1f), 2f) * 0.55f;
        var outside = new Vector4(bright, d > 0f ? halo : 0f);
        if (d > 0.5f)
        {
            return outside;
        }
        float edge = Math.Clamp(0.5f - d, 0f, 1f);
        var body = Vector3.Lerp(bright, deep, Math.Clamp((p.Y - 16f) / 80f, 0f, 1f));
        // A gloss on the left half, as if lit from the top-left.
        float gloss = p.X < 64f ? 0.18f * Math.Clamp((64f - p.X) / 30f, 0f, 1f) * Math.Clamp(1f - ((p.Y - 16f) / 80f), 0f, 1f) : 0f;
        body = Vector3.Lerp(body, Vector3.One, gloss);
        float rim = Math.Clamp(-d - Rim + 0.5f, 0f, 1f);
        var color = Vector3.Lerp(new Vector3(1f, 1f, 1f), body, rim);
        float alpha = MathF.Max(edge, halo);
        var mixed = (color * edge) + (bright * halo * (1f - edge));
        return new Vector4(alpha > 0f ? mixed / alpha : color, alpha);
    }

    private static float HueOf(string name)
    {
        foreach (var look in PlanetLooks.Named)
        {
            if (string.Equals(look.Name, name, StringComparison.Ordinal))
            {
                return Hue(look.Glow);
            }
        }
        // FNV-1a: string hashes change between runs, this does not.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (hash & 0xFFFF) / 65536f;
    }

    /// <summary>Signed distance from <paramref name="p"/> to a closed polygon: negative inside.</summary>
    private static float Distance(Vector2 p, Vector2[] polygon)
    {
        float best = Vector2.DistanceSquared(p, polygon[0]);
        float sign = 1f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i, i++)
        {
            var e = polygon[j] - polygon[i];
            var w = p - polygon[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            best = MathF.Min(best, Vector2.Dot(b, b));
            bool c1 = p.Y >= polygon[i].Y, c2 = p.Y < polygon[j].Y, c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(best);
    }

    private static float Hue(ColorRgba c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float span = max - min;
        if (span <= 0f)
        {
            return 0f;
        }
        float h = max == c.R ? (c.G - c.B) / span : max == c.G ? 2f + ((c.B - c.R) / span) : 4f + ((c.R - c.G) / span);
        h /= 6f;
        return h < 0f ? h + 1f : h;
    }

    private static Vector3 Hsv(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        float r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);
        return Vector3.Lerp(Vector3.One, new Vector3(r, g, b), s) * v;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
