using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Core;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;

namespace Novaburst.Benchmarks.Around;

/// <summary>
/// One headless frame of World 1 with everything going: the lighthouse lit, the helmet out, the volcano's fires, the
/// flag up, rain under the five clouds, the circling plane, the gulls, the sea, and the ticket rolled to and fro so
/// that its point caches deform every frame; every world sound and the music playing into the silent device.
/// </summary>
[MemoryDiagnoser]
public class AroundWorld1AliveBenchmark
{
    private HeadlessGame _game = null!;
    private NisakiEisitirioScript _ticket = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = AroundBench.Start(10);
        var world = GameManagerScript.Instance!.worldParent.FindChild("World1")!;
        Tap(world, "Lighthouse");
        Tap(world, "Volcano");
        Tap(world, "Flag");
        _ticket = world.Find("Ticket")!.GetComponent<NisakiEisitirioScript>()!;
        _ticket.isDown = true;
        for (int i = 0; i < 1800; i++)
        {
            Frame();
        }
        if (GameManagerScript.Instance.Countdown is not { isMainGame: true, runing: true } || _ticket.finished)
        {
            throw new InvalidOperationException("World 1 is not in play");
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Rolled out to 0.8 and back to 0.2, never far enough to answer.
        if (_ticket.time > 0.8f)
        {
            _ticket.isDown = false;
        }
        else if (_ticket.time < 0.2f)
        {
            _ticket.isDown = true;
        }
        _game.Engine.Step();
        if (_game.Log.Lines.Count > 2000)
        {
            // Each of the held ticket's pulses is a log line, kept by the harness's in-memory log: empty it (its room
            // stays) so the figure is the game's and not that list's growth.
            _game.Log.Clear();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => ModuleRuntime.Reset();

    private static void Tap(SceneObject world, string path) => world.Find(path)!.GetComponent<WorldProp>()!.OnPointerPressed(default);
}
