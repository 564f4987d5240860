using System.Runtime.CompilerServices;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// An arrow picture and copies of it turned counter-clockwise in equal steps, the unturned copy first. Widgets
/// are drawn upright, so an arrow that points somewhere shows the copy nearest its turn. The copies share one
/// texture, a grid of them, so a window uploads it once however the arrow turns. A set is made once per picture,
/// from the picture's own pixels, and lives as long as the picture does.
/// </summary>
public sealed class ArrowTurns
{
    public const int Steps = 72;
    public const float StepDegrees = 360f / Steps;

    /// <summary>Copies per row of the shared texture.</summary>
    private const int Columns = 9;

    private static readonly ConditionalWeakTable<Sprite, Lazy<ArrowTurns>> Sets = new();

    private readonly Sprite[] _sprites;

    private ArrowTurns(Sprite upright)
    {
        _sprites = new Sprite[Steps];
        Upright = upright;
        var source = upright.Texture;
        int w = source.Width, h = source.Height;
        var grid = new Texture(source.Name + "_turns", w * Columns, h * ((Steps + Columns - 1) / Columns)) { FilterMode = source.FilterMode };
        Parallel.For(0, Steps, i => Turn(source, i, grid, (i % Columns) * w, (i / Columns) * h));
        grid.MarkChanged();
        for (int i = 0; i < Steps; i++)
        {
            var cell = new PixelRect((i % Columns) * w, (i / Columns) * h, w, h);
            _sprites[i] = new Sprite(grid, cell, upright.Pivot, upright.PixelsPerUnit, upright.Name);
        }
    }

    /// <summary>The picture the copies were made from.</summary>
    public Sprite Upright { get; }

    /// <summary>The set of <paramref name="upright"/>, made now when it is not made yet.</summary>
    public static ArrowTurns Of(Sprite upright)
    {
        ArgumentNullException.ThrowIfNull(upright);
        return Entry(upright).Value;
    }

    /// <summary>Starts making the set of <paramref name="upright"/> in the background, so that its first use does not wait.</summary>
    public static void Prepare(Sprite upright)
    {
        ArgumentNullException.ThrowIfNull(upright);
        var entry = Entry(upright);
        if (entry.IsValueCreated)
        {
            return;
        }
        ThreadPool.QueueUserWorkItem(static lazy =>
        {
            try
            {
                _ = lazy.Value;
            }
            catch (Exception)
            {
                // The lazy value keeps the failure; the main thread meets it when it asks for the set.
            }
        }, entry, preferLocal: false);
    }

    /// <summary>The copy turned nearest to <paramref name="degrees"/> (counter-clockwise, any number of turns).</summary>
    public Sprite At(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return _sprites[0];
        }
        int step = (int)MathF.Round(degrees / StepDegrees) % Steps;
        return _sprites[step < 0 ? step + Steps : step];
    }

    private static Lazy<ArrowTurns> Entry(Sprite upright) =>
        Sets.GetValue(upright, static s => new Lazy<ArrowTurns>(() => new ArrowTurns(s)));

    /// <summary>
    /// The picture turned about its centre into its cell of the grid, sampled bilinearly with premultiplied alpha
    /// so that the soft edges keep their colour.
    /// </summary>
    private static void Turn(Texture source, int step, Texture grid, int left, int top)
    {
        int w = source.Width, h = source.Height;
        var from = source.Pixels;
        var to = grid.Pixels;
        float radians = step * StepDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float cx = w * 0.5f, cy = h * 0.5f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Rows run downwards: turn in y-up space, back by the angle, to find where this pixel comes from.
                float vx = x + 0.5f - cx, vy = cy - (y + 0.5f);
                float ux = (vx * cos) + (vy * sin), uy = (vy * cos) - (vx * sin);
                Sample(from, w, h, cx + ux - 0.5f, cy - uy - 0.5f, to, ((((top + y) * grid.Width) + left + x) * Texture.BytesPerPixel));
            }
        }
    }

    private static void Sample(byte[] from, int w, int h, float sx, float sy, byte[] to, int at)
    {
        int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
        float fx = sx - x0, fy = sy - y0;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int k = 0; k < 4; k++)
        {
            int px = x0 + (k & 1), py = y0 + (k >> 1);
            if (px < 0 || py < 0 || px >= w || py >= h)
            {
                continue;
            }
            float weight = ((k & 1) == 1 ? fx : 1f - fx) * ((k >> 1) == 1 ? fy : 1f - fy);
            int i = ((py * w) + px) * Texture.BytesPerPixel;
            float alpha = from[i + 3] * weight;
            r += from[i] * alpha;
            g += from[i + 1] * alpha;
            b += from[i + 2] * alpha;
            a += alpha;
        }
        if (a <= 0f)
        {
            return;
        }
        to[at] = (byte)Math.Clamp((int)((r / a) + 0.5f), 0, 255);
        to[at + 1] = (byte)Math.Clamp((int)((g / a) + 0.5f), 0, 255);
        to[at + 2] = (byte)Math.Clamp((int)((b / a) + 0.5f), 0, 255);
        to[at + 3] = (byte)Math.Clamp((int)(a + 0.5f), 0, 255);
    }
}
