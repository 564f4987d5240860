namespace Novaburst.Engine.Rendering;

/// <summary>Index of each plane that <see cref="Camera.GetFrustumPlanes"/> writes.</summary>
public enum FrustumSide
{
    Left,
    Right,
    Bottom,
    Top,
    Near,
    Far,
}
