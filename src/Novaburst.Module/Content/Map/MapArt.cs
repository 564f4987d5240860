/*
 * Paints the map's icons, badges, panels, sky and road in code instead of loading image files.
 * Each public property reads a Lazy field, whose factory calls one painter method; that method
 * passes Draw a name, a pixel size and a function giving the colour at a point p. In p both axes
 * run from 0 to 1 with y upwards, so shapes keep their proportions at other pixel sizes of the
 * same aspect. Circle and Box give a distance that is zero or less inside the shape, and its
 * absolute value gives outlines. Layers go on with Over, so the order of the steps decides what
 * covers what.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using static Novaburst.Module.Content.Map.Painter;

namespace Novaburst.Module.Content.Map;

/// <summary>The map's pictures, drawn once per process on first use and shared.</summary>
internal static class MapArt
{
    public static readonly ColorRgba Navy = Hex(0x0b0a2a);
    public static readonly ColorRgba Night = Hex(0x1a1147);
    public static readonly ColorRgba Violet = Hex(0x5b2bb5);
    public static readonly ColorRgba Magenta = Hex(0xd43fd8);
    public static readonly ColorRgba Cyan = Hex(0x4fe3ff);
    public static readonly ColorRgba Gold = Hex(0xffc94a);
    public static readonly ColorRgba Mint = Hex(0x54f0b0);
    public static readonly ColorRgba Coral = Hex(0xff5c7a);
    /// <summary>
    /// Header and Panel both blend between these two colours, so a change here shifts the two
    /// together.
    /// </summary>
    public static readonly ColorRgba HeaderTop = Hex(0x24145c);
    public static readonly ColorRgba HeaderBottom = Hex(0x140c38);

    /// <summary>
    /// Lazy's default mode locks, so threads racing for the first read get one shared picture. It
    /// also keeps an exception: if a factory throws, later reads throw the same one again. The
    /// colours are read when the factory runs, not when the field is set.
    /// </summary>
    private static readonly Lazy<Sprite> s_giftOpen = new(() => Sprite(Gift("gift_open", Magenta, Gold, 1f)));
    private static readonly Lazy<Sprite> s_giftLocked = new(() => Sprite(Gift("gift_locked", Hex(0x5c5a86), Hex(0x9a98c4), 0.9f)));
    private static readonly Lazy<Sprite> s_giftClaimed = new(() => Sprite(Gift("gift_claimed", Hex(0x2a9d8f), Mint, 0.75f)));
    private static readonly Lazy<Sprite> s_tick = new(() => Sprite(Badge("tick", Mint, tick: true)));
    private static readonly Lazy<Sprite> s_lock = new(() => Sprite(Badge("lock", Gold, tick: false)));
    private static readonly Lazy<Sprite> s_grid = new(() => Sprite(Grid()));
    private static readonly Lazy<Sprite> s_glow = new(() => Sprite(GlowDisc("glow", ColorRgba.White)));
    private static readonly Lazy<Sprite> s_platform = new(() => Sprite(Platform()));
    private static readonly Lazy<Sprite> s_ring = new(() => Sprite(Ring()));
    /// <summary>
    /// Both ends of the gradient are white, so Pill's white shine leaves no trace here and the
    /// picture is a flat white shape.
    /// </summary>
    private static readonly Lazy<Sprite> s_pill = new(() => Sprite(Pill("pill", 256, 64, ColorRgba.White, ColorRgba.White)));
    private static readonly Lazy<Sprite> s_button = new(() => Sprite(Pill("button", 384, 112, Hex(0x67f5c8), Hex(0x1fb5a8))));
    private static readonly Lazy<Sprite> s_badge = new(() => Sprite(Pill("badge", 256, 80, Hex(0xffd766), Hex(0xf08a24))));
    private static readonly Lazy<Sprite> s_track = new(() => Sprite(Pill("track", 512, 48, Hex(0x0a0720), Hex(0x1d1450))));
    private static readonly Lazy<Sprite> s_header = new(() => Sprite(Header()));
    private static readonly Lazy<Sprite> s_panel = new(() => Sprite(Panel()));
    private static readonly Lazy<Sprite> s_back = new(() => Sprite(BackButton()));
    private static readonly Lazy<Sprite> s_heart = new(() => Sprite(Heart()));
    private static readonly Lazy<Sprite> s_crystal = new(() => Sprite(Crystal()));
    private static readonly Lazy<Sprite> s_avatar = new(() => Sprite(Avatar()));
    private static readonly Lazy<Sprite> s_frame = new(() => Sprite(Frame()));
    private static readonly Lazy<Sprite> s_star = new(() => Sprite(StarIcon()));
    private static readonly Lazy<Sprite> s_info = new(() => Sprite(InfoIcon()));
    private static readonly Lazy<Sprite> s_rays = new(() => Sprite(Rays()));
    /// <summary>
    /// The sky and the road stay bare textures, without the Sprite wrapper the other pictures get.
    /// </summary>
    private static readonly Lazy<Texture> s_sky = new(Sky);
    private static readonly Lazy<Texture> s_road = new(Road);

    public static Sprite GiftOpen => s_giftOpen.Value;
    public static Sprite GiftLocked => s_giftLocked.Value;
    public static Sprite GiftClaimed => s_giftClaimed.Value;
    public static Sprite Tick => s_tick.Value;
    public static Sprite LockBadge => s_lock.Value;
    public static Sprite GridSprite => s_grid.Value;
    public static Sprite SoftGlow => s_glow.Value;
    public static Sprite PlatformSprite => s_platform.Value;
    public static Sprite RingSprite => s_ring.Value;
    public static Sprite PillSprite => s_pill.Value;
    public static Sprite ButtonSprite => s_button.Value;
    public static Sprite BadgeSprite => s_badge.Value;
    public static Sprite TrackSprite => s_track.Value;
    public static Sprite HeaderSprite => s_header.Value;
    public static Sprite PanelSprite => s_panel.Value;
    public static Sprite BackSprite => s_back.Value;
    public static Sprite HeartSprite => s_heart.Value;
    public static Sprite CrystalSprite => s_crystal.Value;
    public static Sprite AvatarSprite => s_avatar.Value;
    public static Sprite FrameSprite => s_frame.Value;
    public static Sprite StarSprite => s_star.Value;
    public static Sprite InfoSprite => s_info.Value;
    public static Sprite RaysSprite => s_rays.Value;
    public static Texture SkyTexture => s_sky.Value;
    public static Texture RoadTexture => s_road.Value;

    /// <summary>
    /// One gift box for three states, which differ only in colours and overall opacity. It is built
    /// from back to front: shadow, box, lid, ribbons, bow, shine.
    /// </summary>
    private static Texture Gift(string name, ColorRgba body, ColorRgba ribbon, float alpha) => Draw(name, 160, 160, p =>
    {
        var c = ColorRgba.Clear;
        // A flat shadow under the box that fades out before the picture's edge.
        var shadow = Glow(new Vector2(p.X, 0.13f + ((p.Y - 0.13f) * 3.5f)), new Vector2(0.5f, 0.13f), 0.36f);
        // Stretching y by 3.5 flattens the glow: a reach of 0.36 sideways becomes about 0.1 up and
        // down, from 0.03 to 0.23.
        c = Over(c, Navy.WithAlpha(0.45f), shadow);
        var dark = Mix(body, Navy, 0.35f);
        // Box and lid, each lit from the top.
        if (Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.3f, 0.22f), 0.04f) <= 0f)
        {
            // The box runs from y 0.14 to 0.58, so this fraction goes from 0 at its foot to 1 at
            // its top. Move the box and both numbers must follow.
            c = Over(c, Mix(dark, body, (p.Y - 0.14f) / 0.44f));
        }
        // The lid spans y 0.55 to 0.71, overlapping the box by 0.03 so that no gap shows between
        // them.
        if (Box(p, new Vector2(0.5f, 0.63f), new Vector2(0.36f, 0.08f), 0.035f) <= 0f)
        {
            c = Over(c, Mix(body, ColorRgba.White, 0.25f));
        }
        // The upright ribbon runs from the box's foot at 0.14 to the lid's top at 0.71. It comes
        // after both so that it crosses them.
        if (MathF.Abs(p.X - 0.5f) < 0.06f && p.Y > 0.14f && p.Y < 0.71f)
        {
            c = Over(c, ribbon);
        }
        if (MathF.Abs(p.Y - 0.4f) < 0.045f && MathF.Abs(p.X - 0.5f) < 0.3f)
        {
            c = Over(c, Mix(ribbon, Navy, 0.15f));
        }
        // The bow: two loops and a knot.
        float left = Circle(p, new Vector2(0.39f, 0.79f), 0.09f);
        float right = Circle(p, new Vector2(0.61f, 0.79f), 0.09f);
        if (left <= 0f || right <= 0f)
        {
            c = Over(c, ribbon);
        }
        // The darker centres must follow the loops, which would otherwise cover them; the knot
        // then hides where the loops meet.
        if (Circle(p, new Vector2(0.39f, 0.79f), 0.04f) <= 0f || Circle(p, new Vector2(0.61f, 0.79f), 0.04f) <= 0f)
        {
            c = Over(c, Mix(ribbon, Navy, 0.4f));
        }
        if (Circle(p, new Vector2(0.5f, 0.73f), 0.05f) <= 0f)
        {
            c = Over(c, Mix(ribbon, ColorRgba.White, 0.3f));
        }
        // A shine along the box's left edge.
        if (Box(p, new Vector2(0.27f, 0.36f), new Vector2(0.025f, 0.17f), 0.02f) <= 0f)
        {
            c = Over(c, ColorRgba.White, 0.25f);
        }
        // Fades the finished picture as a whole, shadow included, so the layers beneath don't show
        // through one another.
        return c.WithAlpha(c.A * alpha);
    });

    /// <summary>
    /// A round badge with a white rim, which is what remains of the 0.46 disc around the 0.39 one.
    /// The flag chooses a tick or a padlock.
    /// </summary>
    private static Texture Badge(string name, ColorRgba fill, bool tick) => Draw(name, 96, 96, p =>
    {
        var c = ColorRgba.Clear;
        var centre = new Vector2(0.5f, 0.5f);
        if (Circle(p, centre, 0.46f) <= 0f)
        {
            c = Over(c, ColorRgba.White);
        }
        if (Circle(p, centre, 0.39f) <= 0f)
        {
            c = Over(c, Mix(Mix(fill, Navy, 0.3f), fill, p.Y));
        }
        if (tick)
        {
            // The smaller of two distances joins the strokes into one bent line, meeting at (0.45,
            // 0.36). The limit of 0.06 makes it 0.12 thick.
            float d = MathF.Min(Segment(p, new Vector2(0.3f, 0.52f), new Vector2(0.45f, 0.36f)), Segment(p, new Vector2(0.45f, 0.36f), new Vector2(0.71f, 0.65f)));
            if (d < 0.06f)
            {
                c = Over(c, ColorRgba.White);
            }
        }
        else
        {
            // The absolute distance turns a disc into a ring, here between radii 0.09 and 0.17.
            // Only its part above y 0.5 is kept, and the body, which reaches up to 0.54, covers
            // the cut ends.
            float shackle = MathF.Abs(Circle(p, new Vector2(0.5f, 0.55f), 0.13f));
            if (shackle < 0.04f && p.Y > 0.5f)
            {
                c = Over(c, ColorRgba.White);
            }
            if (Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.19f, 0.14f), 0.04f) <= 0f)
            {
                c = Over(c, ColorRgba.White);
            }
            if (Circle(p, new Vector2(0.5f, 0.42f), 0.04f) <= 0f)
            {
                c = Over(c, Mix(fill, Navy, 0.4f));
            }
        }
        return c;
    });

    private static Texture Grid() => Draw("grid", 256, 256, p =>
    {
        var c = ColorRgba.Clear;
        var centre = new Vector2(0.5f, 0.5f);
        float d = Circle(p, centre, 0.44f);
        if (d <= 0f)
        {
            // A cage of diagonal bars over a dim glass disc.
            c = Over(c, Navy.WithAlpha(0.35f));
            // Nine bars per unit along each diagonal; the first 12 percent of every period is bar.
            float u = ((p.X + p.Y) * 9f) % 1f;
            // The added 1 keeps the value from going negative, because % keeps the sign of its
            // left side. At (0.2, 0.7) it gives 4.5 and a remainder of 0.5, so no bar; without it,
            // -4.5 would leave -0.5, pass the test below and fill the area solid.
            float v = ((p.X - p.Y + 1f) * 9f) % 1f;
            if (u < 0.12f || v < 0.12f)
            {
                c = Over(c, Hex(0xc9c6ff, 0.55f));
            }
        }
        // Tested outside the disc's branch because the rim straddles the edge, from radius 0.415
        // to 0.465.
        if (MathF.Abs(d) < 0.025f)
        {
            c = Over(c, Hex(0xb9b5f0, 0.9f));
        }
        return c;
    });

    /// <summary>
    /// The colour is the same all over and only the alpha falls off from the centre.
    /// </summary>
    private static Texture GlowDisc(string name, ColorRgba colour) => Draw(name, 128, 128, p =>
        colour.WithAlpha(Glow(p, new Vector2(0.5f, 0.5f), 0.5f)));

    private static Texture Platform() => Draw("platform", 256, 128, p =>
    {
        // An elliptic pad seen from above at a slant: a rim, a glassy top and a glow under it.
        var q = new Vector2((p.X - 0.5f) * 2f, (p.Y - 0.5f) * 4f);
        // With x scaled by 2 and y by 4, r is 1 on an ellipse as wide as the picture and half its
        // height. On 256 by 128 pixels the pad is thus four times as wide as it is high.
        float r = q.Length();
        // Halving y makes up for the picture being twice as wide as high, so this glow is round in
        // pixels.
        var c = Violet.WithAlpha(0.5f * Glow(p * new Vector2(1f, 0.5f), new Vector2(0.5f, 0.25f), 0.5f));
        if (r <= 0.92f)
        {
            // Brightest in the middle, where the fraction is 1, and darker outwards. The y term
            // lifts the far side slightly: at the rim the fraction is about 0.36 at the top and
            // 0.17 at the bottom.
            c = Over(c, Mix(Hex(0x3a2a8c), Hex(0x7a5ae0), 1f - (r * 0.8f) + (q.Y * 0.1f)));
        }
        if (r is > 0.84f and <= 0.92f)
        {
            c = Over(c, Cyan.WithAlpha(0.9f));
        }
        if (r <= 0.6f && q.Y > 0.1f)
        {
            c = Over(c, ColorRgba.White, 0.08f);
        }
        return c;
    });

    private static Texture Ring() => Draw("ring", 256, 256, p =>
    {
        float d = MathF.Abs(Circle(p, new Vector2(0.5f, 0.5f), 0.42f));
        float angle = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f);
        // Twelve dashes, one every 30 degrees. Being a whole number, 12 also hides the jump of
        // Atan2 from pi to -pi; a fraction would leave a seam on the left.
        float dash = MathF.Sin(angle * 12f) > -0.2f ? 1f : 0.25f;
        float line = Math.Clamp(1f - (d / 0.03f), 0f, 1f) * dash;
        float halo = Math.Clamp(1f - (d / 0.09f), 0f, 1f) * 0.45f;
        // Taking the larger value rather than the sum keeps the alpha at 1 or below. In the gaps
        // the line reaches just 0.25, so the halo's 0.45 shows instead.
        return Gold.WithAlpha(MathF.Max(line, halo));
    });

    private static Texture Rays() => Draw("rays", 256, 256, p =>
    {
        var q = p - new Vector2(0.5f, 0.5f);
        float angle = MathF.Atan2(q.Y, q.X);
        // Eight rays, 45 degrees apart, narrowed by the sixth power. Negative cosines are cut to 0
        // first, since an even power would turn them positive and double the rays to sixteen.
        float ray = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 8f)), 6f);
        float fade = Glow(p, new Vector2(0.5f, 0.5f), 0.5f);
        // Alpha is 0.25 between the rays and 0.85 along them, before the fade towards the edge.
        return Gold.WithAlpha(((ray * 0.6f) + 0.25f) * fade);
    });

    /// <summary>
    /// Draws the rounded bars for pills, buttons, badges and tracks; only size and colours differ.
    /// </summary>
    private static Texture Pill(string name, int width, int height, ColorRgba top, ColorRgba bottom) => Draw(name, width, height, p =>
    {
        float aspect = width / (float)height;
        // Measures x in picture heights, so that the corners come out round instead of stretched.
        // At 256 by 64 the aspect is 4 and x runs from 0 to 4.
        var q = new Vector2(p.X * aspect, p.Y);
        float d = Box(q, new Vector2(aspect / 2f, 0.5f), new Vector2((aspect / 2f) - 0.02f, 0.46f), 0.44f);
        if (d > 0f)
        {
            return ColorRgba.Clear;
        }
        var c = Mix(bottom, top, p.Y);
        // The shine covers the upper part and stays 0.08 inside the outline, so a border of plain
        // gradient remains around it.
        if (p.Y > 0.62f && d < -0.08f)
        {
            c = Over(c, ColorRgba.White, 0.18f);
        }
        return c;
    });

    /// <summary>
    /// The box reaches up to y 1.18, beyond the picture, which is why its upper rounded corners
    /// don't appear.
    /// </summary>
    private static Texture Header() => Draw("header", 540, 220, p =>
    {
        const float aspect = 540f / 220f;
        var q = new Vector2(p.X * aspect, p.Y);
        // Square top edge, rounded bottom corners, a bright seam along the bottom.
        float d = Box(q, new Vector2(aspect / 2f, 0.6f), new Vector2((aspect / 2f) - 0.01f, 0.58f), 0.16f);
        if (d > 0f)
        {
            // Outside the shape a dark shadow fades out at a distance of 1/12, about 0.083;
            // halfway there its alpha is 0.175.
            return Navy.WithAlpha(0.35f * Math.Clamp(1f + (d * -12f), 0f, 1f));
        }
        var c = Mix(HeaderBottom, HeaderTop, p.Y);
        c = Over(c, Violet, 0.35f * Glow(q, new Vector2(aspect * 0.8f, 0.9f), 0.9f));
        // The seam follows the outline, so it also runs up the left and right sides. The top has
        // none, as the outline there lies outside the picture.
        if (d > -0.02f)
        {
            c = Over(c, Cyan, 0.8f);
        }
        return c;
    });

    /// <summary>
    /// Like Header, but the whole box fits in the picture, so all four corners are round and the
    /// seam closes around it.
    /// </summary>
    private static Texture Panel() => Draw("panel", 430, 300, p =>
    {
        const float aspect = 430f / 300f;
        var q = new Vector2(p.X * aspect, p.Y);
        float d = Box(q, new Vector2(aspect / 2f, 0.5f), new Vector2((aspect / 2f) - 0.02f, 0.48f), 0.08f);
        if (d > 0f)
        {
            return ColorRgba.Clear;
        }
        var c = Mix(HeaderBottom, HeaderTop, p.Y);
        c = Over(c, Magenta, 0.25f * Glow(q, new Vector2(aspect / 2f, 1f), 0.8f));
        if (d > -0.012f)
        {
            c = Over(c, Cyan, 0.9f);
        }
        return c;
    });

    private static Texture BackButton() => Draw("back", 128, 128, p =>
    {
        var c = ColorRgba.Clear;
        var centre = new Vector2(0.5f, 0.5f);
        if (Circle(p, centre, 0.46f) <= 0f)
        {
            c = Over(c, Mix(Hex(0x3b2490), Hex(0x6a44d8), p.Y));
        }
        // The rim goes over the disc's edge, covering radii 0.415 to 0.465 where the disc ends at
        // 0.46.
        if (MathF.Abs(Circle(p, centre, 0.44f)) < 0.025f)
        {
            c = Over(c, Cyan, 0.9f);
        }
        // Two strokes meeting at (0.37, 0.5) form a chevron pointing left.
        float arrow = MathF.Min(Segment(p, new Vector2(0.56f, 0.7f), new Vector2(0.37f, 0.5f)), Segment(p, new Vector2(0.37f, 0.5f), new Vector2(0.56f, 0.3f)));
        if (arrow < 0.055f)
        {
            c = Over(c, ColorRgba.White);
        }
        return c;
    });

    private static Texture Heart() => Draw("heart", 128, 128, p =>
    {
        var c = ColorRgba.Clear;
        if (InHeart(p, new Vector2(0.5f, 0.48f), 0.46f))
        {
            c = Over(c, ColorRgba.White);
        }
        // The smaller heart leaves the white one visible as a border. Its centre is 0.01 higher.
        if (InHeart(p, new Vector2(0.5f, 0.49f), 0.39f))
        {
            c = Over(c, Mix(Hex(0xc21f4a), Coral, p.Y));
        }
        if (Circle(p, new Vector2(0.36f, 0.62f), 0.07f) <= 0f)
        {
            c = Over(c, ColorRgba.White, 0.6f);
        }
        return c;
    });

    private static Texture Crystal() => Draw("crystal", 128, 128, p =>
    {
        // The outline starts at the bottom tip, is widest at y 0.58 and has a flat top at 0.82.
        // The height 0.58 returns in the facet tests below, so change them together.
        Span<Vector2> gem = [new(0.5f, 0.06f), new(0.9f, 0.58f), new(0.72f, 0.82f), new(0.28f, 0.82f), new(0.1f, 0.58f)];
        if (!InPolygon(p, gem))
        {
            // Points outside the gem get a faint cyan halo instead of being clear.
            return Cyan.WithAlpha(0.35f * Glow(p, new Vector2(0.5f, 0.5f), 0.5f));
        }
        // Facets: a lighter table on top and alternating sides below it.
        var c = p.Y > 0.58f ? Hex(0xb8f6ff) : (p.X < 0.5f ? Hex(0x33c6ef) : Hex(0x1c8fd0));
        // A wedge that opens upwards from the tip at y 0.06 and is about 0.18 wide to each side at
        // y 0.58. It replaces the left and right colours around the middle.
        if (p.Y <= 0.58f && MathF.Abs(p.X - 0.5f) < (p.Y - 0.06f) * 0.35f)
        {
            c = Hex(0x6fe0ff);
        }
        return c;
    });

    private static Texture Avatar() => Draw("avatar", 192, 192, p =>
    {
        // Leaving here cuts everything to a round picture, including the shoulders, whose circle
        // reaches below the lower edge.
        if (Circle(p, new Vector2(0.5f, 0.5f), 0.5f) > 0f)
        {
            return ColorRgba.Clear;
        }
        var c = Mix(Hex(0x3a2a8c), Hex(0x8a5ae8), p.Y);
        if (Circle(p, new Vector2(0.5f, 0.62f), 0.17f) <= 0f)
        {
            c = Over(c, Hex(0xe9e4ff));
        }
        // The shoulders are the top of a large circle and end at y 0.39; the head starts at 0.45,
        // which leaves a neck gap of 0.06.
        if (Circle(p, new Vector2(0.5f, 0.05f), 0.34f) <= 0f)
        {
            c = Over(c, Hex(0xe9e4ff));
        }
        return c;
    });

    private static Texture Frame() => Draw("frame", 192, 192, p =>
    {
        // A gold ring round the (round) picture.
        float d = Circle(p, new Vector2(0.5f, 0.5f), 0.45f);
        // Keeps radii 0.41 to 0.49 and leaves the middle clear, so a picture behind it shows
        // through.
        if (MathF.Abs(d) <= 0.04f)
        {
            return Mix(Gold, Hex(0xfff1b8), p.Y);
        }
        return ColorRgba.Clear;
    });

    private static Texture InfoIcon() => Draw("info", 128, 128, p =>
    {
        var c = ColorRgba.Clear;
        var centre = new Vector2(0.5f, 0.5f);
        if (Circle(p, centre, 0.47f) <= 0f)
        {
            c = Over(c, ColorRgba.White);
        }
        if (Circle(p, centre, 0.41f) <= 0f)
        {
            c = Over(c, Mix(Hex(0x1f8fd0), Cyan, p.Y));
        }
        // The dot and the stem of the letter i, with a gap between y 0.57 and 0.645.
        if (Circle(p, new Vector2(0.5f, 0.71f), 0.065f) <= 0f || Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.055f, 0.17f), 0.04f) <= 0f)
        {
            c = Over(c, ColorRgba.White);
        }
        return c;
    });

    private static Texture StarIcon() => Draw("star", 128, 128, p =>
    {
        var c = ColorRgba.Clear;
        if (InStar(p, new Vector2(0.5f, 0.48f), 0.48f, 0.22f))
        {
            c = Over(c, ColorRgba.White);
        }
        // Both radii shrink together, 0.48 to 0.38 and 0.22 to 0.17, so the white star beneath
        // shows as an outline.
        if (InStar(p, new Vector2(0.5f, 0.48f), 0.38f, 0.17f))
        {
            c = Over(c, Mix(Hex(0xf08a24), Gold, p.Y));
        }
        return c;
    });

    private static Texture Sky()
    {
        // A fixed seed gives the same stars on each run.
        var stars = new Random(20261224);
        var points = new (Vector2 At, float Size, float Light)[140];
        // The stars are placed before drawing starts, so that each point is tested against the
        // same list.
        for (int i = 0; i < points.Length; i++)
        {
            // Four numbers are taken per star, in the order x, y, size, light; another order would
            // change the whole sky. Cubing favours small stars: sizes run from 0.002 to 0.008, but
            // a draw of 0.5 gives only 0.00275.
            points[i] = (new Vector2(stars.NextSingle(), stars.NextSingle()), 0.002f + (MathF.Pow(stars.NextSingle(), 3f) * 0.006f), 0.4f + (stars.NextSingle() * 0.6f));
        }
        return Draw("map_sky", 270, 480, p =>
        {
            var c = Mix(Hex(0x2a0f4f), Hex(0x070622), MathF.Pow(p.Y, 0.8f));
            // 0.5625 is 270 / 480, so distances count in picture heights and stars and clouds stay
            // round. The star positions are scaled the same way below.
            var q = new Vector2(p.X * 0.5625f, p.Y);
            c = Over(c, Magenta, 0.35f * Glow(q, new Vector2(0.1f, 0.18f), 0.45f));
            c = Over(c, Hex(0x2f6fd8), 0.3f * Glow(q, new Vector2(0.5f, 0.62f), 0.4f));
            c = Over(c, Violet, 0.3f * Glow(q, new Vector2(0.2f, 0.9f), 0.35f));
            foreach (var (at, size, light) in points)
            {
                float d = Vector2.Distance(q, at * new Vector2(0.5625f, 1f));
                // At three sizes away the light has dropped to exp(-9), about 0.0001, so skipping
                // the rest saves work without a visible edge.
                if (d < size * 3f)
                {
                    c = Over(c, ColorRgba.White, light * MathF.Exp(-(d * d) / (size * size)));
                }
            }
            return c;
        });
    }

    /// <summary>
    /// The colour depends on p.Y alone, so a width of 4 pixels is enough.
    /// </summary>
    private static Texture Road()
    {
        // Across the road (v runs from one edge to the other): a halo, a bright kerb, the dark surface, a centre line.
        var texture = Draw("map_road", 4, 64, p =>
        {
            // Folds both halves together: a is 0 on the centre line and 1 at either edge. For
            // example, y 0.15 and y 0.85 both give 0.7, which is kerb.
            float a = MathF.Abs(p.Y - 0.5f) * 2f;
            if (a > 0.78f)
            {
                // Falls from 0.35 beside the kerb to 0 at the very edge; at a = 0.89 it is 0.175.
                return Cyan.WithAlpha(0.35f * (1f - ((a - 0.78f) / 0.22f)));
            }
            if (a > 0.64f)
            {
                return Mix(Cyan, ColorRgba.White, 0.3f);
            }
            if (a < 0.07f)
            {
                return Gold.WithAlpha(0.9f);
            }
            // What is left is a between 0.07 and 0.64, lighter towards the middle and slightly
            // see-through.
            return Mix(Hex(0x221560), Hex(0x3a2590), 1f - a).WithAlpha(0.92f);
        });
        return texture;
    }
}
