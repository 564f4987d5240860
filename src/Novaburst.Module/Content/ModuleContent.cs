/*
 * Hands the engine the module's templates, assets and sounds, and ties the Universe, Map and
 * Around scene names to the methods that build them.
 */
using Novaburst.Engine.Core;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content.Around;
using Novaburst.Module.Content.Map;
using Novaburst.Module.Content.Scenes;
using Novaburst.Module.Content.Universe;

namespace Novaburst.Module.Content;

/// <summary>Registers the module's built-in templates, assets and game scenes with the engine.</summary>
public static class ModuleContent
{
    public static void Register(GameEngine engine)
    {
        var resources = engine.Resources;
        UniverseTheme.Register(resources);
        UniverseSounds.Register(resources);
        UniverseAnimations.Register(resources);
        PlanetModels.Register(resources);
        UniverseScreensContent.Register(resources);
        UniverseEffectsContent.Register(resources);
        // Define receives the Build method itself and not its result, so no scene object is made
        // by this line.
        engine.Scenes.Define(SceneNames.Universe, UniverseScene.Build);
        MapContent.Register(engine);
        engine.Scenes.Define(SceneNames.Map, MapScene.Build);
        engine.Scenes.Define(SceneNames.Around, AroundScene.Build);
        Universe.UniverseExtrasContent.Register(engine);
        AroundContent.Register(engine);
    }
}
