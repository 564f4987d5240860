/*
 * Checks the order and the filtering of the engine's object walk and of the tag searches. The
 * constructor builds one fixed hierarchy over two scenes, and xUnit makes a new instance per test
 * case, so a test may destroy or add objects without upsetting another. Expected lists are written
 * as scene name plus path, which pins both the scene order and the order inside a scene. Adding an
 * object to the constructor changes those lists and the counts further down.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Core;

public class SceneWalkTests
{
    private readonly GameEngine _engine = new(new EngineOptions { ComponentErrors = ComponentErrorPolicy.Throw });

    /// <summary>
    /// Boot: A (A1 inactive with A1a, A2 with A2a), Gone (destroyed), C inactive with C1; Level (loaded later,
    /// made active): L with L1. "target" tags sit on A1a, A2a, C1 and L1.
    /// </summary>
    public SceneWalkTests()
    {
        var a = _engine.Create("A");
        var a1 = _engine.Create("A1", a);
        Tag(_engine.Create("A1a", a1));
        a1.SetActive(false);
        var a2 = _engine.Create("A2", a);
        Tag(_engine.Create("A2a", a2));
        var gone = _engine.Create("Gone");
        Tag(gone);
        // Gone carries the tag too, so a search that failed to skip destroyed objects would return
        // a wrong extra name.
        gone.Destroy();
        var c = _engine.Create("C");
        Tag(_engine.Create("C1", c));
        c.SetActive(false);
        _engine.Scenes.Define("Level", (engine, _) => Tag(engine.Create("L1", engine.Create("L"))));
        var load = _engine.Scenes.LoadAdditiveAsync("Level")!;
        // The frames must run before the next line: they let the additive load finish, so
        // load.Scene is set, and they carry out the destruction of Gone.
        _engine.Step(2);
        _engine.Scenes.SetActiveScene(load.Scene!);
    }

    /// <summary>
    /// Columns are includeInactive, activeSceneFirst and the expected walk. An inactive parent
    /// hides its whole subtree: A1a and C1 were never deactivated themselves, yet they appear only
    /// in the rows that include inactive objects.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Orders => new()
    {
        { false, false, ["Boot/A", "Boot/A/A2", "Boot/A/A2/A2a", "Level/L", "Level/L/L1"] },
        { true, false, ["Boot/A", "Boot/A/A1", "Boot/A/A1/A1a", "Boot/A/A2", "Boot/A/A2/A2a", "Boot/C", "Boot/C/C1", "Level/L", "Level/L/L1"] },
        { false, true, ["Level/L", "Level/L/L1", "Boot/A", "Boot/A/A2", "Boot/A/A2/A2a"] },
        { true, true, ["Level/L", "Level/L/L1", "Boot/A", "Boot/A/A1", "Boot/A/A1/A1a", "Boot/A/A2", "Boot/A/A2/A2a", "Boot/C", "Boot/C/C1"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TheWalkIsDepthFirstInSiblingOrderSkippingDestroyedAndOptionallyInactiveObjects(bool includeInactive, bool activeSceneFirst, string[] expected)
    {
        var seen = new List<string>();
        foreach (var obj in _engine.WalkObjects(includeInactive, activeSceneFirst))
        {
            seen.Add(obj.Scene.Name + "/" + obj.Path);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(false, "L1", new[] { "A2a", "L1" })]
    [InlineData(true, "L1", new[] { "A1a", "A2a", "C1", "L1" })]
    public void FindByTagTakesTheActiveSceneFirstAndInactiveObjectsOnlyWhenAsked(bool includeInactive, string first, string[] all)
    {
        // The single search starts in the active scene, so L1 wins although A2a comes earlier in
        // the full list, which keeps Boot before Level.
        Assert.Equal(first, _engine.FindWithTag("target", includeInactive)!.Name);
        Assert.Equal(all, _engine.FindAllWithTag("target", includeInactive).Select(o => o.Name));
        Assert.Null(_engine.FindWithTag("nothing", includeInactive));
    }

    [Fact]
    public void AnObjectWhoseDestructionIsRequestedIsFoundUntilTheFrameEnds()
    {
        var a2a = _engine.Find("Boot/A/A2/A2a")!;
        a2a.Destroy();
        // Destroy only requests removal, so the object is still found here; the Step below ends
        // the frame and takes it out.
        Assert.Contains(a2a, _engine.FindAllWithTag("target"));
        _engine.Step();
        Assert.DoesNotContain(a2a, _engine.FindAllWithTag("target"));
    }

    [Fact]
    public void ADeepTreeIsWalkedWholeAndWalksNest()
    {
        var node = _engine.Create("Deep0");
        for (int i = 1; i < 100; i++)
        {
            node = _engine.Create("Deep" + i, node);
        }
        int visited = 0;
        int nestedFinds = 0;
        foreach (var obj in _engine.WalkObjects())
        {
            visited++;
            // This search starts a second walk while the outer one is still under way. State
            // shared between the two would cut the outer walk short or repeat objects.
            if (_engine.FindWithTag("target") is not null)
            {
                nestedFinds++;
            }
        }
        // The chain gives 100 objects, and A, A2, A2a, L and L1 are the 5 active ones from the
        // constructor.
        Assert.Equal(105, visited);
        Assert.Equal(105, nestedFinds);
        Assert.Same(node, _engine.FindByName("Deep99"));
    }

    [Fact]
    public void WalkingAndFindingByTagAllocateNothingOnceWarm()
    {
        var results = new List<SceneObject>(8);
        // These two calls warm things up, so that one-time costs such as JIT compilation and
        // first-use buffers fall before the measurement. The list's capacity of 8 already holds
        // the four tagged objects, so it need not grow.
        _engine.FindWithTag("nothing", includeInactive: true);
        _engine.FindAllWithTag("target", results, includeInactive: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            _engine.FindWithTag("nothing", includeInactive: true);
            results.Clear();
            _engine.FindAllWithTag("target", results);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Only A2a and L1 are active; the warm-up call had also asked for inactive objects.
        Assert.Equal(2, results.Count);
        Assert.Equal(0, allocated);
    }

    private static SceneObject Tag(SceneObject obj)
    {
        obj.Tag = "target";
        return obj;
    }
}
