using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;
using Novaburst.Module.Bridge;

namespace Novaburst.Benchmarks.Around;

/// <summary>
/// One headless frame of World 2 with the car driving: key found, garage opened, the jack raised, and the car on its
/// second move towards the logs, with the yard's sounds, the engine and the music playing into the silent device.
/// Each iteration starts the move again, short of its end, so every measured frame is a driving one.
/// </summary>
[MemoryDiagnoser]
public class AroundWorld2AliveBenchmark
{
    private const int FramesPerIteration = 120;

    private HeadlessGame _game = null!;
    private SceneObject _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        _game = new HeadlessGame();
        var doc = JsonNode.Parse(EditorDocuments.LoadGame(1))!;
        doc["gameDto"]!["duration"] = 999;
        doc["gameDto"]!["vexoAroundWorld"]!["code"] = GameManagerScript.WORLD_2;
        string game = doc.ToJsonString();
        ModuleBoot.Start(_game.Engine, new ModuleSettings
        {
            ProductionBaseUrl = "https://bench.invalid/files/novaburst/",
            DesktopStart = d => d.engineEditorDispatcher?.LoadGame(game),
        });
        _game.RunUntil(() => GameManagerScript.Instance is { IsStarted: true }, 600);
        _game.ArStatus(TrackingStatus.Tracked);
        _game.RunSeconds(10);
        var world = GameManagerScript.Instance!.worldParent.FindChild("World2")!;
        _car = world.Find("Car")!;
        _game.Tap(world.Find("Islet")!);
        _game.RunSeconds(2);
        _game.Tap(world.Find("Garage")!);
        Until(VexoAroundStates.JACK_STATE);
        var handle = _game.ScreenPointOf(world.Find("JackBridge/Handle")!);
        _game.Press(handle.X, handle.Y);
        _game.RunSeconds(4.2);
        _game.Release(handle.X, handle.Y);
        _game.RunUntil(() => _car.GetComponent<Animator>()!.IsPlaying(CarMoves.Second), 600);
        if (!_car.GetComponent<Animator>()!.IsPlaying(CarMoves.Second))
        {
            throw new InvalidOperationException("the car is not driving");
        }
    }

    [IterationSetup]
    public void StartTheMoveAgain() => CarMoves.Play(_car, CarMoves.Second);

    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void Frame() => _game.Engine.Step();

    [GlobalCleanup]
    public void Cleanup() => ModuleRuntime.Reset();

    private void Until(VexoAroundStates state)
    {
        if (!_game.RunUntil(() => StateManagerScript.Instance.currentState == state, 2000))
        {
            throw new InvalidOperationException("World 2 never reached " + state);
        }
    }
}
