using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content;

namespace Novaburst.Module.Tests.Fixtures;

/// <summary>
/// One module template mounted on a screen of its own, with the module's content registered and a bridge whose
/// host calls are recorded, without booting the module: no boot scene, no start-up, no downloads.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    private ScreenFixture(MountedScreen screen, RecordingHost host)
    {
        Screen = screen;
        Host = host;
    }

    public MountedScreen Screen { get; }

    public RecordingHost Host { get; }

    public HeadlessGame Game => Screen.Game;

    public GameEngine Engine => Game.Engine;

    /// <summary>The template's instance.</summary>
    public SceneObject Root => Screen.Root;

    /// <summary>Host methods called since the screen was mounted, in order.</summary>
    public List<string> HostCalls => [.. Host.Methods];

    public IReadOnlyList<string> Log => Game.Log.Lines;

    public List<string> Errors() => [.. Log.Where(l => l.StartsWith("error: ", StringComparison.Ordinal))];

    /// <summary>
    /// Mounts the template at <paramref name="templatePath"/>; <paramref name="register"/> adds templates of the
    /// test's own after the module's content. Component errors are thrown unless <paramref name="errors"/> says log.
    /// </summary>
    public static ScreenFixture Mount(string templatePath, Action<GameEngine>? register = null, ComponentErrorPolicy errors = ComponentErrorPolicy.Throw)
    {
        var game = Start(errors, register, out var host);
        var screen = game.MountScreen(templatePath);
        host.Calls.Clear();
        return new ScreenFixture(screen, host);
    }

    /// <summary>A headless game with the module attached, its content registered and a recording bridge, nothing mounted.</summary>
    public static HeadlessGame Start(ComponentErrorPolicy errors, Action<GameEngine>? register, out RecordingHost host)
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        HostClassBinder.HostPackage = HostClassBinder.DefaultHostPackage;
        host = new RecordingHost();
        HostClassBinder.Register(HostClassBinder.HandlerClassName, host);

        var game = new HeadlessGame(new HarnessOptions { ComponentErrors = errors });
        ModuleRuntime.Attach(game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = ModuleGame.ProductionBaseUrl,
            CacheDirectory = TestFolders.SharedCache,
            DesktopStart = _ => { },
        });
        ModuleContent.Register(game.Engine);
        register?.Invoke(game.Engine);
        using (game.Engine.BeginBuild())
        {
            var bridge = game.Engine.Create(CommunicationDispatcher.ObjectName);
            var fetcher = bridge.AddComponent(new FetchAssetManager());
            bridge.AddComponent(new CommunicationDispatcher { fetchAssetManager = fetcher });
        }
        return game;
    }

    public SceneObject Get(string path) => Screen.Get(path);

    public void Tap(string path) => Screen.Tap(path);

    public string? Text(string path) => Screen.Text(path);

    public void RunFrames(int frames) => Screen.RunFrames(frames);

    public void RunSeconds(double seconds) => Screen.RunSeconds(seconds);

    public void Dispose()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
    }
}
