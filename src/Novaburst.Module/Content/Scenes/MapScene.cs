using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Module.Map;

namespace Novaburst.Module.Content.Scenes;

/// <summary>"Map": the level map.</summary>
public static class MapScene
{
    public static void Build(GameEngine engine, Scene scene)
    {
        var manager = engine.Create("MapManager");
        manager.AddComponent(new MapManagerScript());
    }
}
