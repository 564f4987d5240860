using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// Something drawn over the 3D world (a UI widget) that may take a pointer press before the world sees it.
/// Register with <see cref="Core.GameEngine.AddTapInterceptor"/>.
/// </summary>
public interface ITapInterceptor
{
    /// <summary>True to take the press at <paramref name="screenPoint"/> (pixels, bottom-left origin); the world then gets nothing of it.</summary>
    bool TakesPointer(Vector2 screenPoint);
}
