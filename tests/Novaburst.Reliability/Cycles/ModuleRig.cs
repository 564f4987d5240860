using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;

namespace Novaburst.Reliability.Cycles;

/// <summary>
/// The module booted headless on the manual clock with a host that records its calls, as a host application
/// embeds it; messages go in through the same delivery the player's host channel uses.
/// </summary>
public sealed class ModuleRig
{
    private ModuleRig(HeadlessGame game, CallRecorder host)
    {
        Game = game;
        Host = host;
    }

    public HeadlessGame Game { get; }

    public CallRecorder Host { get; }

    public GameEngine Engine => Game.Engine;

    /// <summary>A fresh module; its downloads go to <paramref name="cacheDirectory"/> and fail at once (an ".invalid" server).</summary>
    public static ModuleRig Boot(string cacheDirectory)
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        HostClassBinder.HostPackage = HostClassBinder.DefaultHostPackage;
        var host = new CallRecorder();
        HostClassBinder.Register(HostClassBinder.HandlerClassName, host);
        var game = new HeadlessGame(new HarnessOptions { ComponentErrors = ComponentErrorPolicy.Log });
        ModuleBoot.Start(game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = RealDocuments.OfflineBaseUrl,
            CacheDirectory = cacheDirectory,
            DesktopStart = _ => { },
        });
        game.RunFrames(2);
        return new ModuleRig(game, host);
    }

    /// <summary>Delivers a host message; false with the reason when the channel would answer with an error.</summary>
    public bool Send(string message, string? argument = null) => HostMessages.TryDeliver(message, argument, out _);

    public void Frames(int n) => Game.RunFrames(n);

    /// <summary>Every object of the loaded scenes, inactive ones included.</summary>
    public int ObjectCount()
    {
        int n = 0;
        foreach (var _ in Engine.WalkObjects(includeInactive: true))
        {
            n++;
        }
        return n;
    }

    public string SceneList()
    {
        var names = new List<string>();
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            names.Add(scene.Name);
        }
        return string.Join(",", names);
    }

    /// <summary>Exactly the boot scene is loaded, and it is the active one.</summary>
    public bool OnlyBoot =>
        Engine.Scenes.LoadedScenes.Count == 1 && Engine.Scenes.ActiveScene == Engine.Scenes.LoadedScenes[0] && Engine.Scenes.ActiveScene.Name == "Boot";

    /// <summary>Error records in the log since the boot.</summary>
    public int LogErrors()
    {
        int n = 0;
        foreach (var line in Game.Log.Lines)
        {
            if (line.StartsWith("error: ", StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}

/// <summary>A host handler class that counts the module's calls by name.</summary>
public sealed class CallRecorder : IHostHandlerClass
{
    public List<string> Calls { get; } = [];

    public void CallStatic(string methodName, params object?[] args) => Calls.Add(methodName);

    public int Count(string method)
    {
        int n = 0;
        foreach (var c in Calls)
        {
            if (c == method)
            {
                n++;
            }
        }
        return n;
    }
}
