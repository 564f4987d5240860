using System.Text.Json.Nodes;
using Novaburst.Engine.Ar;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;
using Novaburst.Module.Bridge;

namespace Novaburst.Benchmarks.Around;

/// <summary>The Around benchmarks' start: the desktop document of level 1 played headless, the logo found.</summary>
internal static class AroundBench
{
    /// <summary>
    /// Boots the module with the level's LoadGame (its world code replaced when given), with a count long enough never
    /// to end during a run, and runs <paramref name="seconds"/> with the logo tracked.
    /// </summary>
    public static HeadlessGame Start(double seconds, string? worldCode = null)
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        var game = new HeadlessGame();
        var doc = JsonNode.Parse(EditorDocuments.LoadGame(1))!;
        doc["gameDto"]!["duration"] = 999;
        if (worldCode is not null)
        {
            doc["gameDto"]!["vexoAroundWorld"]!["code"] = worldCode;
        }
        string document = doc.ToJsonString();
        ModuleBoot.Start(game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = "https://bench.invalid/files/novaburst/",
            DesktopStart = d => d.engineEditorDispatcher?.LoadGame(document),
        });
        game.RunUntil(() => GameManagerScript.Instance is { IsStarted: true }, 600);
        game.ArStatus(TrackingStatus.Tracked);
        game.RunSeconds(seconds);
        return game;
    }
}
