using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>Renderers, lights and the ambient colour; what a backend draws each frame.</summary>
    public RenderWorld Rendering { get; } = new();
}
