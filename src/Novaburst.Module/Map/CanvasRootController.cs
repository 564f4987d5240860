using Novaburst.Engine.Core;

namespace Novaburst.Module.Map;

/// <summary>The map's header canvas: profile, lives and XP bar, and the back button. Found through its "CanvasText" tag.</summary>
public class CanvasRootController : Behaviour
{
}
