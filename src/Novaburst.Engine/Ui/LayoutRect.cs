using System.Globalization;
using System.Numerics;

namespace Novaburst.Engine.Ui;

/// <summary>A rectangle in canvas units: origin at the canvas's bottom-left corner, y up.</summary>
public readonly record struct LayoutRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static LayoutRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The point at normalised coordinates of the rectangle ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + (Size * normalized);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Width} x {Height})");
}
