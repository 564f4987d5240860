using Novaburst.Engine.Core;

namespace Novaburst.Module.Content.Universe;

/// <summary>The Universe game's backdrop, meteors, boosters, edge arrows and the desktop's debug panel.</summary>
public static class UniverseExtrasContent
{
    public static void Register(GameEngine engine)
    {
        ParallaxContent.Register(engine);
        MeteorContent.Register(engine);
        BoosterContent.Register(engine);
        ArrowSprites.Register(engine);
        IndicatorContent.Register(engine.Resources);
    }
}
