namespace Novaburst.Engine.Scenes;

/// <summary>An additive load or an unload of a named scene.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(string sceneName, bool isLoad, int framesNeeded)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        FramesLeft = framesNeeded;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }

    internal int FramesLeft { get; set; }

    internal int FramesTotal { get; init; }
}
