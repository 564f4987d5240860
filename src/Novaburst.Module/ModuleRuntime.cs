using Novaburst.Engine.Core;
using Novaburst.Module.Bridge;

namespace Novaburst.Module;

/// <summary>
/// The module's process-wide context: the engine it runs in and its deployment settings. The host embeds one
/// module per process; tests reset it between runs.
/// </summary>
public static class ModuleRuntime
{
    private static GameEngine? _engine;

    public static GameEngine Engine => _engine ?? throw new InvalidOperationException("The module has not been started in an engine.");

    public static bool IsStarted => _engine is not null;

    public static ModuleSettings Settings { get; private set; } = new();

    /// <summary>Binds the module to an engine; content and the boot scene come with <see cref="ModuleBoot"/>.</summary>
    public static void Attach(GameEngine engine, ModuleSettings settings)
    {
        _engine = engine;
        Settings = settings;
    }

    /// <summary>Forgets the engine and every process-wide instance, for a fresh run in the same process.</summary>
    public static void Reset()
    {
        _engine = null;
        Settings = new ModuleSettings();
        CommunicationDispatcher.ForgetInstance();
        Payloads.ResourceManager.ResetInstance();
        Universe.cameraRootSwitch.ForgetInstance();
        Universe.PlanetBase.ResetShared();
        Universe.UniverseRandom.Reset();
        Map.MapManagerScript.ForgetInstance();
        Around.GameManagerScript.ForgetInstance();
        Around.StateManagerScript.ForgetInstance();
        Around.TutorialManager.ForgetInstance();
        Around.VexoAroundWorldSoundManager.ForgetInstance();
        Around.CloudManager.ForgetInstance();
        Assets.FetchAssetManager.ForgetLoadedArchives();
        Assets.AssetServices.Reset();
    }
}
