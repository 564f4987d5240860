namespace Novaburst.Engine.Graphics;

/// <summary>A rectangle of texels: <see cref="X"/> from the left, <see cref="Y"/> from the top row down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;
}
