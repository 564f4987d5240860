using BenchmarkDotNet.Attributes;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;

namespace Novaburst.Benchmarks.Universe;

/// <summary>
/// One headless frame of a running Universe game with its booster flying and six meteors drifting: eight planets,
/// the HUD, the booster released by the eighth tap (orbiting, bending at the edges) and the meteors of two barriers,
/// after the game was loaded and started through the bridge as the host would.
/// </summary>
[MemoryDiagnoser]
public class UniverseBoosterFrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A lifetime longer than any run, so the booster flies through every measured frame.
        object[] boosts = [new { code = "time_distortion", triggerValue = UniverseBench.Names.Length, activationType = "Taps", expectedLifetime = 100000 }];
        object[] barriers = [new { code = "meteor", activationType = "Time" }, new { code = "meteor", activationType = "Time" }];
        _game = UniverseBench.StartHeadless(UniverseBench.Game(sound: true, boosts, barriers));
        // Past the pop-ups of those taps; the count held so that every measured frame is one of play.
        _game.RunSeconds(3);
        SceneObjects.CanvasController!.Countdown!.StopTimer();
        _game.RunFrames(120);
        int boosters = _game.Engine.FindComponents<BoosterElement>().Count;
        int meteors = _game.Engine.FindComponents<Meteor_movement>().Count;
        if (boosters != 1 || meteors != 6 || SceneObjects.CanvasController!.gameHasEnded)
        {
            throw new InvalidOperationException($"the game is not running as measured: {boosters} boosters, {meteors} meteors");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
    }

    [Benchmark]
    public void RunningGameFrameWithBoosterAndMeteors() => _game.Engine.Step();
}
