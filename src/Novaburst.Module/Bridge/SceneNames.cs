namespace Novaburst.Module.Bridge;

/// <summary>The game scenes, loaded beside the boot scene.</summary>
public static class SceneNames
{
    public const string Universe = "NonGyroGame";
    public const string Map = "Map";
    public const string Around = "VexoAroundScene";
}
