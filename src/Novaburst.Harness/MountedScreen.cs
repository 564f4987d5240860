using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Harness;

/// <summary>
/// One template mounted under a screen canvas in a scene of its own, so a screen can be driven without the rest of
/// a game: taps on its objects by path from the template's root (or by name anywhere below it), frames and seconds.
/// </summary>
public sealed class MountedScreen
{
    public const string SceneName = "Screen";
    public const string CanvasName = "Screen Canvas";

    private MountedScreen(HeadlessGame game, SceneObject canvas, SceneObject root)
    {
        Game = game;
        Canvas = canvas;
        Root = root;
    }

    public HeadlessGame Game { get; }

    /// <summary>The screen overlay canvas the template is mounted under.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The template's instance.</summary>
    public SceneObject Root { get; }

    internal static MountedScreen Mount(HeadlessGame game, string templatePath)
    {
        var engine = game.Engine;
        if (engine.Resources.GetTemplate(templatePath) is null)
        {
            throw new InvalidOperationException($"No template is registered at '{templatePath}'.");
        }
        SceneObject? canvas = null;
        SceneObject? root = null;
        engine.Scenes.Define(SceneName, (e, _) =>
        {
            canvas = e.Create(CanvasName);
            canvas.AddComponent(new Canvas());
            root = e.Instantiate(templatePath, canvas);
        });
        var load = engine.Scenes.LoadAdditiveAsync(SceneName) ?? throw new InvalidOperationException("The screen scene could not be loaded.");
        if (!game.RunUntil(() => load.IsDone, maxFrames: 100) || canvas is null || root is null)
        {
            throw new InvalidOperationException($"The screen for '{templatePath}' did not load.");
        }
        engine.Scenes.SetActiveScene(load.Scene!);
        return new MountedScreen(game, canvas, root);
    }

    /// <summary>An object by path from the template's root ("Panel/PlayAgain"), else the first below it with that name.</summary>
    public SceneObject? Find(string path) =>
        path.Length == 0 ? Root : Root.Find(path) ?? (path.Contains('/', StringComparison.Ordinal) ? null : Root.FindDescendant(path));

    public SceneObject Get(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Root.Name}' has no object at '{path}'.");

    public void Tap(string path) => Game.Tap(Get(path));

    public string? Text(string path) => HeadlessGame.TextOf(Get(path));

    public void RunFrames(int frames) => Game.RunFrames(frames);

    public void RunSeconds(double seconds) => Game.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 6000) => Game.RunUntil(condition, maxFrames);
}
