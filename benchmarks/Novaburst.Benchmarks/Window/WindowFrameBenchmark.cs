using BenchmarkDotNet.Attributes;

namespace Novaburst.Benchmarks.Window;

/// <summary>
/// One shown frame of 10 lit spheres, 6 cubes, 40 texts and a particle system in a 540x960 window: the engine with
/// its window backend against the same scene written straight against Raylib-cs. Needs a display (run it under
/// xvfb-run where there is none). Each side runs in its own process with its own window.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private BareRaylibLoop? _bare;
    private EngineWindowScene? _engine;

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        _bare = new BareRaylibLoop();
        Settle(_bare.Frame, "bare Raylib-cs loop");
    }

    [GlobalSetup(Target = nameof(EngineAndBackend))]
    public void SetupEngine()
    {
        _engine = new EngineWindowScene();
        Settle(_engine.Frame, "engine and window backend");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare!.Frame();

    [Benchmark]
    public void EngineAndBackend() => _engine!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare?.Dispose();
        _engine?.Dispose();
    }

    /// <summary>Runs the particle system up to its steady count, then reports what a frame allocates on this thread.</summary>
    internal static void Settle(Action frame, string name)
    {
        for (int i = 0; i < 180; i++)
        {
            frame();
        }
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {name}: {allocated} bytes allocated over {frames} frames ({allocated / (double)frames:0.##} per frame)");
    }
}
