using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module.Bridge;

namespace Novaburst.Module.Tests;

/// <summary>The module booted in a headless game on the manual clock, with an optional recording host.</summary>
internal sealed class ModuleGame
{
    private ModuleGame(HeadlessGame game, RecordingHost? host)
    {
        Game = game;
        Host = host;
    }

    /// <summary>
    /// The production base URL of booted tests: a name under ".invalid", which is never looked up, so a fetch that a
    /// test does not serve itself fails at once without leaving the machine.
    /// </summary>
    public const string ProductionBaseUrl = "https://prod.example.invalid/files/novaburst/";

    public HeadlessGame Game { get; }

    public RecordingHost? Host { get; }

    public GameEngine Engine => Game.Engine;

    public IReadOnlyList<string> Log => Game.Log.Lines;

    public CommunicationDispatcher Bridge => CommunicationDispatcher.CurrentInstance ?? throw new InvalidOperationException("no bridge");

    /// <summary>
    /// Boots the module; with <paramref name="withHost"/> a host handler class is bound, else the desktop dispatcher
    /// drives, silent unless given a start or asked for its <paramref name="cannedStart"/>.
    /// </summary>
    public static ModuleGame Boot(bool withHost = true, Action<EditorDispatcher>? desktopStart = null, Action<GameEngine>? beforeBoot = null, bool cannedStart = false, Func<ModuleSettings, ModuleSettings>? settings = null)
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        HostClassBinder.HostPackage = HostClassBinder.DefaultHostPackage;
        RecordingHost? host = null;
        if (withHost)
        {
            host = new RecordingHost();
            HostClassBinder.Register(HostClassBinder.HandlerClassName, host);
        }
        var game = new HeadlessGame(new HarnessOptions { ComponentErrors = ComponentErrorPolicy.Log });
        beforeBoot?.Invoke(game.Engine);
        var moduleSettings = new ModuleSettings
        {
            ProductionBaseUrl = ProductionBaseUrl,
            CacheDirectory = TestFolders.SharedCache,
            DesktopStart = cannedStart ? null : desktopStart ?? (_ => { }),
        };
        ModuleBoot.Start(game.Engine, settings is null ? moduleSettings : settings(moduleSettings));
        return new ModuleGame(game, host);
    }

    public void Send(string message, string? argument = null)
    {
        if (!HostMessages.TryDeliver(message, argument, out string error))
        {
            throw new InvalidOperationException(error);
        }
    }

    public void RunSeconds(double seconds) => Game.RunSeconds(seconds);

    public string[] SceneNames() => [.. Engine.Scenes.LoadedScenes.Select(s => s.Name)];

    public List<string> LinesSince(int index) => [.. Log.Skip(index)];

    public List<string> Errors() => [.. Log.Where(l => l.StartsWith("error: ", StringComparison.Ordinal))];
}
