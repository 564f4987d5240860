using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;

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
        _game = AroundBench.Start(10, GameManagerScript.WORLD_2);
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
