using System.Numerics;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>A picture made of a whole texture: its pivot (0 to 1 on each axis) and how many pixels make one unit.</summary>
public sealed record Picture(Texture Texture, Vector2 Pivot, float PixelsPerUnit)
{
    public int Width => Texture.Width;

    public int Height => Texture.Height;
}
