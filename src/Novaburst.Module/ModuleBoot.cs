using Novaburst.Engine.Core;
using Novaburst.Module.Content;
using Novaburst.Module.Content.Scenes;

namespace Novaburst.Module;

/// <summary>Starts the module in an engine: its built-in content, its game scenes and the boot scene.</summary>
public static class ModuleBoot
{
    /// <summary>Registers content and builds the boot scene; the bridge wakes up inside it and picks its dispatcher.</summary>
    public static void Start(GameEngine engine, ModuleSettings settings)
    {
        // One module per process: whatever an earlier run in this process left behind is forgotten first.
        ModuleRuntime.Reset();
        ModuleRuntime.Attach(engine, settings);
        ModuleContent.Register(engine);
        BootScene.Build(engine);
    }
}
