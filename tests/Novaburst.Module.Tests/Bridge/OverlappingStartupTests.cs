/*
 * Plays token schedules of overlapping starts and resets against a booted module and checks which
 * scenes, log lines and host calls are left. Boot hands out the module with a recording fetcher in
 * place, Play turns each token into a message or a run of frames, and Load picks the payload for
 * the kind of start. One theory crosses the kinds of start with a table of schedules, and another
 * sweeps the moment of the reset frame by frame. Each case boots its own module, since a schedule
 * leaves scenes and log lines behind.
 */
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Bridge;

/// <summary>
/// Start-ups and resets that overlap, written as schedules: "L" sends the start, "R" ResetGame, a number runs that
/// many frames. A start-up takes a few frames to fetch, two to load and one second more to hand its scene over.
/// </summary>
public class OverlappingStartupTests
{
    private const string Universe = """
        {"gameId":1,"gameOptions":{"isAugmentedReality":false},"gameDto":{"sessionId":"s-1","levelCode":"wing","LevelId":1,"duration":30,
         "universe":{"planets":[],"boosts":[],"barriers":[]}},"resources":[]}
        """;

    private const string Around = """{"gameId":2,"gameOptions":{},"gameDto":{"sessionId":"s-2","vexoAroundWorld":{"code":"SDV"}},"resources":[]}""";

    /// <summary>
    /// Neither level is locked, so a map start has two fetches to make and a reset has something to
    /// cancel.
    /// </summary>
    private const string Map = """
        {"MapLevels":[{"LevelId":1,"Code":"one","LevelStatus":"Old"},{"LevelId":2,"Code":"two","LevelStatus":"Current"}],
         "Resources":[],"VexoBaseUrl":"https://maps.test/"}
        """;

    public static readonly TheoryData<string> Starts = ["universe", "around", "map"];

    // Schedule, how many start-ups hand their scene over, and whether their game is loaded at the end.
    private static readonly (string Schedule, int HandOvers, bool GameLoaded)[] s_schedules =
    [
        ("L R L R", 0, false),
        ("L 1 R 1 L 1 R", 0, false),
        ("L 3 R 3 L 3 R", 0, false),
        ("L 40 R 40 L 40 R", 0, false),
        ("L 40 R 1 L 61 R", 0, false),
        ("L L R R", 0, false),
        ("L 2 L 2 R 2 R", 0, false),
        ("L R R L R", 0, false),
        ("L 5 R 1 R 1 L 5 R 1 R", 0, false),
        ("L 30 R 30 L", 1, true),
        ("L R L", 1, true),
        ("L 90 R 1 L 1 R", 1, false),
        ("L 90 L 1 R 1 R", 1, false),
        ("L 90 L 90 R R", 2, false),
        ("L 90 R 90 L 90 R", 2, false),
    ];

    /// <summary>
    /// Computed on each read: 3 starts times 15 schedules give 45 cases. A row such as ("L 90 L 90
    /// R R", 2, false) means that both start-ups hand over before the resets remove their scenes.
    /// </summary>
    public static TheoryData<string, string, int, bool> Interleavings
    {
        get
        {
            var data = new TheoryData<string, string, int, bool>();
            foreach (string start in Starts)
            {
                foreach (var (schedule, handOvers, gameLoaded) in s_schedules)
                {
                    data.Add(start, schedule, handOvers, gameLoaded);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Interleavings))]
    public void OverlappingStartUpsAndResetsEndWithOnlyTheBootSceneAfterTheLastReset(string start, string schedule, int handOvers, bool gameLoaded)
    {
        var (module, scene) = Boot(start);

        Play(module, start, schedule);
        // Longer than a start-up needs, so one that wrongly survived its reset would have handed
        // over by now and show up below.
        module.RunSeconds(4);

        Assert.Equal(gameLoaded ? ["Boot", scene] : ["Boot"], module.SceneNames());
        Assert.Equal(gameLoaded ? scene : "Boot", module.Engine.Scenes.ActiveScene.Name);
        Assert.False(module.Bridge.IsStartingUp);
        Assert.Equal(handOvers, module.Log.Count(l => l == "After Loading new scene"));
        if (start != "around")
        {
            // A cancelled start-up tells the host nothing; the Around scene reports its own start.
            Assert.Equal(handOvers, module.Host!.Methods.Count(m => m == "SwitchToCameraFinished"));
        }
        Assert.Empty(module.Errors());
        // Binding only when no game is left: the Around scene turns the root camera off, so a
        // loaded game lets either state pass.
        Assert.True(cameraRootSwitch.Instance!.camera1!.Enabled || gameLoaded);
        AssertTheNextGameOfItsKindStillWorks(module, start, scene);
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void AResetAtEveryFrameOfTwoOverlappingStartUpsEndsWithTheBootScene(string start)
    {
        // Offset 0 sends the start and its reset with no frame between them. The whole sweep is
        // one test case, so the failure message has to name the offset.
        for (int offset = 0; offset <= 70; offset++)
        {
            var (module, _) = Boot(start);

            Play(module, start, $"L {offset} R 1 L {offset} R");
            module.RunSeconds(3);

            Assert.True(module.SceneNames() is ["Boot"], $"{start}, reset {offset} frames after each start: {string.Join(", ", module.SceneNames())}");
            Assert.Empty(module.Errors());
        }
    }

    [Fact]
    public void AResetCancelsTheFetchesOfTheStartUpItEnds()
    {
        var (module, _) = Boot("map");
        var bar = module.Engine.FindComponent<Novaburst.Module.Bridge.DownloadProgressBar>()!;

        // After one frame each fetch still has waits left, so the reset itself must end them; the
        // two counts match only if no cancelled fetch stays open.
        Play(module, "map", "L 1 R 1");

        Assert.Equal(module.Bridge.DownloadProgress.Started, module.Bridge.DownloadProgress.Ended);
        Assert.False(bar.IsShowing);
        Assert.Contains("LoadAndReset: cancelled 1 start-up(s) that had not handed their scene over", module.Log);
        // Time enough for an uncancelled start-up to write its TimerEnd line, which gives the
        // missing line its meaning.
        module.RunSeconds(3);
        Assert.DoesNotContain("MapAsyncTasks: TimerEnd", module.Log);
    }

    /// <summary>
    /// The fetcher is swapped in before any message is sent, so that no start-up runs with another
    /// one. The universe payload has augmented reality off, hence NonGyroGame.
    /// </summary>
    private static (ModuleGame Module, string Scene) Boot(string start)
    {
        var module = ModuleGame.Boot();
        var fetcher = module.Bridge.SceneObject.AddComponent(new RecordingFetcher());
        module.Bridge.fetchAssetManager = fetcher;
        return (module, start switch
        {
            "universe" => "NonGyroGame",
            "around" => "VexoAroundScene",
            _ => "Map",
        });
    }

    private static void Play(ModuleGame module, string start, string schedule)
    {
        foreach (string token in schedule.Split(' '))
        {
            switch (token)
            {
                case "L":
                    Load(module, start);
                    break;
                case "R":
                    module.Send("ResetGame");
                    break;
                // Anything but L or R must be a whole number; a mistyped token makes int.Parse
                // throw instead of being skipped.
                default:
                    module.Game.RunFrames(int.Parse(token, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
    }

    private static void Load(ModuleGame module, string start)
    {
        if (start == "map")
        {
            module.Send("LoadMap", Map);
        }
        else
        {
            module.Send("LoadGame", start == "universe" ? Universe : Around);
        }
    }

    private static void AssertTheNextGameOfItsKindStillWorks(ModuleGame module, string start, string scene)
    {
        // The schedule may have left a game loaded, so this clears it first. The round that
        // follows shows that no cancelled start-up left state behind that blocks a new one.
        module.Send("ResetGame");
        module.RunSeconds(1);
        Load(module, start);
        module.RunSeconds(3);
        Assert.Equal(["Boot", scene], module.SceneNames());
        Assert.Equal(scene, module.Engine.Scenes.ActiveScene.Name);
        if (start == "universe")
        {
            Assert.True(module.Bridge.DidLoadScene);
        }

        module.Send("ResetGame");
        module.RunSeconds(1);
        Assert.Equal(["Boot"], module.SceneNames());
        Assert.Empty(module.Errors());
    }
}
