using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Ar;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;
using Novaburst.Module.Bridge;

namespace Novaburst.Benchmarks.Around;

/// <summary>
/// One headless frame of a running Around game: World 1 on the logo, the play countdown running, the tracker
/// measuring the virtual camera's view, the music playing into the silent device.
/// </summary>
[MemoryDiagnoser]
public class AroundFrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        _game = new HeadlessGame();
        // The desktop document of level 1 (World 1), with a count long enough never to end during the run.
        var doc = JsonNode.Parse(EditorDocuments.LoadGame(1))!;
        doc["gameDto"]!["duration"] = 999;
        string game = doc.ToJsonString();
        ModuleBoot.Start(_game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = "https://bench.invalid/files/novaburst/",
            DesktopStart = d => d.engineEditorDispatcher?.LoadGame(game),
        });
        _game.RunUntil(() => GameManagerScript.Instance is { IsStarted: true }, 600);
        _game.ArStatus(TrackingStatus.Tracked);
        _game.RunSeconds(20);
        if (GameManagerScript.Instance?.Countdown is not { isMainGame: true, runing: true })
        {
            throw new InvalidOperationException("the Around game is not in play");
        }
    }

    [Benchmark]
    public void Frame() => _game.Engine.Step();

    [GlobalCleanup]
    public void Cleanup() => ModuleRuntime.Reset();
}
