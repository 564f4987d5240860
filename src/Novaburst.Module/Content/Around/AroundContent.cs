/*
 * Registers the Around game's assets with the engine and paints a few larger pictures. Register
 * adds a factory for each partner logo, then passes the engine to the sound, template and screen
 * registrations. Logo textures are drawn by AroundArt and kept per code, whereas the trophy,
 * crystal and gift box go through Picture, which paints a new sprite on each call.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Around;

/// <summary>Registers the Around game's templates, clips, logos and animation controllers; holds its small pictures.</summary>
public static class AroundContent
{
    /// <summary>Partner codes with a built-in logo, with their two colours.</summary>
    private static readonly (string Code, ColorRgba Primary, ColorRgba Secondary)[] Partners =
    [
        ("OCF", ColorRgba.FromBytes(0x7A, 0x3E, 0x1D), ColorRgba.FromBytes(0xD9, 0x8A, 0x3D)),
        ("ZLT", ColorRgba.FromBytes(0x1B, 0x4D, 0x8C), ColorRgba.FromBytes(0x3E, 0xC7, 0xE6)),
        ("VXO", ColorRgba.FromBytes(0x8C, 0x1B, 0x4A), ColorRgba.FromBytes(0xF2, 0x6D, 0x8F)),
    ];

    /// <summary>
    /// One texture per requested code, including unknown ones; the dictionary is also its own lock.
    /// </summary>
    private static readonly Dictionary<string, Texture> Logos = new(StringComparer.Ordinal);

    public static void Register(GameEngine engine)
    {
        foreach (var (code, _, _) in Partners)
        {
            string c = code;
            // Hands over a factory, so a logo is drawn when that factory runs, under a name such
            // as LOGOS/OCF.
            engine.Resources.RegisterLazyAsset("LOGOS/" + c, () => LogoSprite(c));
        }
        AroundSounds.Register(engine);
        CourseSoundClips.Register(engine);
        WorldTemplates.Register(engine);
        AroundScreens.Register(engine);
    }

    public static Texture LogoTexture(string code)
    {
        lock (Logos)
        {
            if (!Logos.TryGetValue(code, out var texture))
            {
                // With no match, Find returns a default tuple whose Code is null, and the logo
                // falls back to navy and amber. The comparison is case-sensitive, so "ocf" takes
                // that path.
                var colours = Array.Find(Partners, p => p.Code == code);
                texture = AroundArt.LogoTexture(code, colours.Code is null ? AroundArt.Navy : colours.Primary, colours.Code is null ? AroundArt.Amber : colours.Secondary);
                Logos[code] = texture;
            }
            return texture;
        }
    }

    /// <summary>
    /// Each call wraps the shared texture in a new sprite.
    /// </summary>
    public static Sprite LogoSprite(string code) => new(LogoTexture(code), name: "LOGOS/" + code);

    /// <summary>
    /// The map grows from 60% to full size when shown and shrinks to 1% when hidden, each over a
    /// 0.3 clip; the show state is the default.
    /// </summary>
    public static AnimatorController MapController()
    {
        var show = AnimationClip.Define("MapShowAnimator", 0.3f).Scale("Map", [(0f, new Vector3(0.6f)), (0.3f, Vector3.One)]).Build();
        var hide = AnimationClip.Define("MapDissapearAnimator", 0.3f).Scale("Map", [(0f, Vector3.One), (0.3f, new Vector3(0.01f))]).Build();
        return AnimatorController.Define("MapOverlay").State("MapShowAnimator", show).State("MapDissapearAnimator", hide).DefaultState("MapShowAnimator").Build();
    }

    public static Sprite Trophy() => Picture("trophy", 240, (x, y) =>
    {
        // A gold star on an amber disc with a soft rim.
        float d = MathF.Sqrt((x * x) + (y * y));
        if (d > 0.96f)
        {
            return ColorRgba.Clear;
        }
        // The quarter turn makes straight up, where y is -1, angle zero, so one of the five points
        // faces upward.
        float angle = MathF.Atan2(y, x) + (MathF.PI / 2f);
        // The star's radius varies from 0.33 to 0.77, then is scaled by 0.8 below to about 0.26 to
        // 0.62, well within the rim that starts at 0.86.
        float spikes = 0.55f + (0.22f * MathF.Cos(angle * 5f));
        var disc = ColorRgba.Lerp(AroundArt.Amber, ColorRgba.FromBytes(0xE8, 0x80, 0x10), d);
        if (d > 0.86f)
        {
            disc = ColorRgba.Lerp(disc, ColorRgba.White, 0.3f);
        }
        return d < spikes * 0.8f ? ColorRgba.Lerp(AroundArt.Cream, ColorRgba.FromBytes(0xFF, 0xE6, 0x8A), d) : disc;
    });

    public static Sprite Crystal() => Picture("crystal", 160, (x, y) =>
    {
        // A cut gem: a kite shape with lighter facets on the left.
        float ax = MathF.Abs(x);
        bool top = y < -0.2f && y > -0.6f && ax < 0.65f - ((-0.2f - y) * 0.6f);
        // Half-width is 0.65 at y = -0.2, matching the upper part there, and closes to a point at
        // 0.85.
        bool bottom = y >= -0.2f && y < 0.85f && ax < 0.65f * (0.85f - y) / 1.05f;
        if (!top && !bottom)
        {
            return ColorRgba.Clear;
        }
        var baseColor = AroundArt.Mint;
        float facet = x < 0 ? 0.35f : 0f;
        // The upper middle gets an extra 20% white: 55% left of centre, 20% right of it.
        if (top && MathF.Abs(x) < 0.2f)
        {
            facet += 0.2f;
        }
        return ColorRgba.Lerp(baseColor, ColorRgba.White, facet);
    });

    public static Sprite GiftBox() => Picture("gift box", 220, (x, y) =>
    {
        bool lid = y > -0.45f && y < -0.2f && MathF.Abs(x) < 0.8f;
        bool box = y >= -0.2f && y < 0.8f && MathF.Abs(x) < 0.7f;
        // The bow is two ellipses centred 0.22 to either side; a value below 1 is inside.
        float bowL = MathF.Sqrt(((x + 0.22f) * (x + 0.22f) / 0.05f) + ((y + 0.6f) * (y + 0.6f) / 0.02f));
        float bowR = MathF.Sqrt(((x - 0.22f) * (x - 0.22f) / 0.05f) + ((y + 0.6f) * (y + 0.6f) / 0.02f));
        bool bow = bowL < 1f || bowR < 1f;
        bool ribbon = MathF.Abs(x) < 0.1f && (lid || box);
        // Tested before the lid and box so that the amber lies on top of both.
        if (bow || ribbon)
        {
            return AroundArt.Amber;
        }
        if (lid)
        {
            return ColorRgba.FromBytes(0xFF, 0x7A, 0x7A);
        }
        return box ? AroundArt.Coral : ColorRgba.Clear;
    });

    /// <summary>
    /// Calls paint once per pixel centre, in coordinates from -1 to 1 with y downward; at size 160
    /// the first column is -0.99375. One sample per pixel means shape edges are hard unless paint
    /// blends them.
    /// </summary>
    private static Sprite Picture(string name, int size, Func<float, float, ColorRgba> paint)
    {
        var texture = new Texture(name, size, size);
        var px = texture.Pixels;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                var c = paint(((col + 0.5f) / size * 2f) - 1f, ((row + 0.5f) / size * 2f) - 1f);
                int i = ((row * size) + col) * 4;
                px[i] = (byte)Math.Clamp((int)(c.R * 255f), 0, 255);
                px[i + 1] = (byte)Math.Clamp((int)(c.G * 255f), 0, 255);
                px[i + 2] = (byte)Math.Clamp((int)(c.B * 255f), 0, 255);
                px[i + 3] = (byte)Math.Clamp((int)(c.A * 255f), 0, 255);
            }
        }
        texture.MarkChanged();
        return new Sprite(texture, name: name);
    }
}
