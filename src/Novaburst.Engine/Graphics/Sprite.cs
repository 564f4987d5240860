using System.Numerics;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// A rectangle of a texture shown in the world at <see cref="PixelsPerUnit"/> texels per world unit.
/// The pivot is the sprite's origin in 0..1 of its size from the bottom-left corner (x right, y up), so (0.5, 0.5)
/// centres it on its object.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), r, $"The rectangle must lie inside the {texture.Width}x{texture.Height} texture.");
        }
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        }
        var p = pivot ?? new Vector2(0.5f);
        if (p.X is < 0f or > 1f || p.Y is < 0f or > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(pivot), p, "The pivot runs from 0 to 1 on each axis.");
        }
        Texture = texture;
        Rect = r;
        Pivot = p;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Width and height in world units (at scale 1).</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Bottom-left corner in the object's local xy plane, relative to the pivot.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Top-right corner in the object's local xy plane, relative to the pivot.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>Texture coordinates of the top-left corner (see <see cref="Graphics.Texture"/> for the layout).</summary>
    public Vector2 UvTopLeft => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    /// <summary>Texture coordinates of the bottom-right corner.</summary>
    public Vector2 UvBottomRight => new(Rect.XMax / (float)Texture.Width, Rect.YMax / (float)Texture.Height);
}
