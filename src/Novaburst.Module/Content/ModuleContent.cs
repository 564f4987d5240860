using Novaburst.Engine.Core;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content.Around;
using Novaburst.Module.Content.Scenes;

namespace Novaburst.Module.Content;

/// <summary>Registers the module's built-in templates, assets and game scenes with the engine.</summary>
public static class ModuleContent
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Define(SceneNames.Universe, UniverseScene.Build);
        engine.Scenes.Define(SceneNames.Map, MapScene.Build);
        engine.Scenes.Define(SceneNames.Around, AroundScene.Build);
        AroundContent.Register(engine);
    }
}
