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

    public HeadlessGame Game { get; }

    public RecordingHost? Host { get; }

    public GameEngine Engine => Game.Engine;

    public IReadOnlyList<string> Log => Game.Log.Lines;

    public CommunicationDispatcher Bridge => CommunicationDispatcher.CurrentInstance ?? throw new InvalidOperationException("no bridge");

    /// <summary>
    /// Boots the module; with <paramref name="withHost"/> a host handler class is bound, else the desktop dispatcher
    /// drives, silent unless given a start or asked for its <paramref name="cannedStart"/>.
    /// </summary>
    public static ModuleGame Boot(bool withHost = true, Action<EditorDispatcher>? desktopStart = null, Action<GameEngine>? beforeBoot = null, bool cannedStart = false)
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
        ModuleBoot.Start(game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = "https://prod.example.test/files/novaburst/",
            DesktopStart = cannedStart ? null : desktopStart ?? (_ => { }),
        });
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
