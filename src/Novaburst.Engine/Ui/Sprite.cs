using System.Numerics;
using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A rectangle of a texture to draw, in texture pixels counted from the texture's bottom-left corner (y up),
/// with a pivot (fraction of the rectangle) and how many of its pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, int x, int y, int width, int height, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} at ({x}, {y}) is not inside {texture}.");
        }
        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name => Texture.Name;

    /// <summary>The rectangle's bottom-left corner as a fraction of the texture.</summary>
    public Vector2 UvMin => new(Texture.Width == 0 ? 0f : (float)X / Texture.Width, Texture.Height == 0 ? 0f : (float)Y / Texture.Height);

    public Vector2 UvMax => new(
        Texture.Width == 0 ? 0f : (float)(X + Width) / Texture.Width,
        Texture.Height == 0 ? 0f : (float)(Y + Height) / Texture.Height);

    /// <summary>The whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        new(texture, 0, 0, texture.Width, texture.Height, pivot, pixelsPerUnit);

    public override string ToString() => $"{Name} [{X}, {Y}, {Width}x{Height}]";
}
