using Novaburst.Engine.Animation;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>The material of a 3D object as the picture loader sees it: a tint and a main texture.</summary>
public interface ITexturedSurface : IColorTarget
{
    Texture? MainTexture { get; set; }
}
