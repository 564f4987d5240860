using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Ui;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content;
using Novaburst.Module.Map;
using Novaburst.Module.Payloads;

namespace Novaburst.Benchmarks.Map;

/// <summary>
/// The level map with many levels, headless: opening it (the scene built, every node laid out and started) and one
/// frame while it scrolls (the view moved every frame, so the world with every node moves too). A tenth of the
/// levels are played, one is current, the rest locked; every third level has a gift. Run with a short job:
/// <c>--filter '*MapBenchmark*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmark
{
    private HeadlessGame _game = null!;
    private UiScrollView _scroll = null!;
    private float _position;
    private float _step = 0.0005f;
    private HeadlessGame? _opened;

    [Params(100, 400, 1200)]
    public int Levels { get; set; }

    [GlobalSetup(Target = nameof(ScrollingFrame))]
    public void SetupScrolling()
    {
        _game = Open(Levels);
        _scroll = MapManagerScript.Instance!.mapLevelsScript.scrollHandler.mScrollRect;
        _position = _scroll.VerticalNormalizedPosition;
        for (int i = 0; i < 120; i++)
        {
            ScrollingFrame();
        }
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        _position += _step;
        if (_position is > 1f or < 0f)
        {
            _step = -_step;
            _position += 2 * _step;
        }
        _scroll.VerticalNormalizedPosition = _position;
        _game.Engine.Step();
    }

    /// <summary>Each opening starts from a collected heap, so that the last one's garbage is not charged to it.</summary>
    [IterationSetup(Target = nameof(OpenMap))]
    public void SetupOpening()
    {
        _opened = null;
        ModuleRuntime.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void OpenMap() => _opened = Open(Levels);

    /// <summary>A headless module with the map payload stored and the "Map" scene loaded until its nodes have started.</summary>
    public static HeadlessGame Open(int levels)
    {
        ModuleRuntime.Reset();
        var game = new HeadlessGame(new HarnessOptions());
        ModuleRuntime.Attach(game.Engine, new ModuleSettings { CacheDirectory = Path.Combine(Path.GetTempPath(), "novaburst-bench-cache") });
        ModuleContent.Register(game.Engine);
        var map = MapPayload(levels);
        MapDataMapper.SetEnumStates(map);
        ResourceManager.Instance.SetMapData(map);
        game.Engine.Scenes.LoadAdditiveAsync(SceneNames.Map);
        while (MapManagerScript.Instance is not { IsStarted: true })
        {
            game.Engine.Step();
        }
        game.Engine.Step(2);
        return game;
    }

    private static MapDto MapPayload(int count)
    {
        var levels = new List<LevelDto>(count);
        int current = count / 10;
        for (int i = 0; i < count; i++)
        {
            levels.Add(new LevelDto
            {
                LevelId = i + 1,
                Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Code = "level" + i,
                LevelStatus = i < current ? "Old" : i == current ? "Current" : "Locked",
                MapName = "Level " + (i + 1),
                XpLimit = i * 100,
                Gift = i % 3 == 1 ? new GiftDto { Quantiy = 100, Status = i < current ? "Claimed" : "Locked", GiftType = "Crystals" } : null,
            });
        }
        return new MapDto
        {
            MapHeaderData = new MapHeaderDataDto { Xp = 100, RemainingLives = 3, LevelUpperLimit = 500, CurrentLevelName = "Explorer", ProfileName = "Bench", ProfileImgUrl = "" },
            MapLevels = levels,
            Resources = [],
            GameOptions = new GameOptions { sound = false, music = false, vibration = false },
        };
    }
}
