/*
 * Checks how the engine builds objects from registered templates and how it loads, activates and
 * unloads scenes. The constructor registers one template whose parts write to a shared journal,
 * and adds a log sink so that refused requests can be read back. Scene tests define a scene by
 * name, ask for a load, then step the engine, because loading and unloading finish only during
 * later steps. The engine starts with a scene named Boot, which stays loaded throughout.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;

namespace Novaburst.Engine.Tests.Core;

public class SceneAndTemplateTests
{
    private readonly GameEngine _engine = new(new EngineOptions { ComponentErrors = ComponentErrorPolicy.Throw });
    private readonly MemoryLogSink _log = new();
    private readonly List<string> _journal = [];

    public SceneAndTemplateTests()
    {
        _engine.Log.AddSink(_log);
        _engine.Resources.RegisterTemplate("Prefabs/OrbitraPrefabs/ScoreElement", "ScoreElement", root =>
        {
            root.Transform.LocalPosition = new Vector3(1, 2, 0);
            var label = root.Engine.Create("Label", root);
            label.Transform.LocalPosition = new Vector3(0, -1, 0);
            // Added before the root's probe on purpose: if creation callbacks ran during the
            // build, the label would not find the probe yet.
            label.AddComponent(new SeesSibling(_journal));
            root.AddComponent(new LifecycleProbe(_journal, "score"));
        });
    }

    [Fact]
    public void InstantiatedTemplateKeepsItsLocalLayoutUnderAParent()
    {
        var hud = _engine.Create("Hud");
        hud.Transform.Position = new Vector3(100, 0, 0);

        var first = _engine.Instantiate("Prefabs/OrbitraPrefabs/ScoreElement", hud)!;
        var second = _engine.Instantiate("Prefabs/OrbitraPrefabs/ScoreElement", hud)!;

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 0), first.Transform.Position);
        // Offsets add up through the parents: 100 + 1 + 0 across and 0 + 2 - 1 up.
        Assert.Equal(new Vector3(101, 1, 0), first.Find("Label")!.Transform.Position);
        Assert.Equal(2, hud.ChildCount);
    }

    [Fact]
    public void InstantiatedTemplateCanKeepItsPoseAsAWorldPose()
    {
        var hud = _engine.Create("Hud");
        hud.Transform.Position = new Vector3(100, 0, 0);
        var element = _engine.Instantiate("Prefabs/OrbitraPrefabs/ScoreElement", hud, keepWorldPose: true)!;
        // With keepWorldPose the template's (1, 2, 0) is taken as a world position, so the
        // parent's 100 does not shift it.
        Assert.Equal(new Vector3(1, 2, 0), element.Transform.Position);
        Assert.Same(hud, element.Parent);
    }

    [Fact]
    public void TemplateComponentsAreCreatedOnlyOnceTheWholeTreeExists()
    {
        _engine.Instantiate("Prefabs/OrbitraPrefabs/ScoreElement");
        // The label's creation callback found the root's probe, which was added after the label.
        Assert.Equal(["label saw score probe", "score:created", "score:enabled"], _journal);
    }

    [Fact]
    public void MissingTemplateOrAssetYieldsNothing()
    {
        Assert.Null(_engine.Instantiate("Prefabs/Missing"));
        Assert.Null(_engine.Resources.Load<string>("Sounds/missing"));
        _engine.Resources.RegisterAsset("Sounds/countdown", "clip");
        Assert.Equal("clip", _engine.Resources.Load<string>("Sounds/countdown"));
        // An asset asked for as the wrong type yields null rather than an invalid cast.
        Assert.Null(_engine.Resources.Load<Uri>("Sounds/countdown"));
    }

    [Fact]
    public void AdditiveLoadCompletesOnALaterFrameBesideTheBootScene()
    {
        // Objects made in this callback belong to the scene being loaded, even though Boot is
        // still the active one.
        _engine.Scenes.Define("Map", (engine, _) => engine.Create("MapRoot").Tag = "MapTag");
        var load = _engine.Scenes.LoadAdditiveAsync("Map")!;
        Assert.False(load.IsDone);
        Assert.Equal(1, _engine.Scenes.SceneCount);

        _engine.Step();
        // Loading takes two steps: the first leaves it partly done, the second creates the scene.
        Assert.False(load.IsDone);
        Assert.InRange(load.Progress, 0.01f, 0.99f);

        _engine.Step();
        Assert.True(load.IsDone);
        Assert.Equal(["Boot", "Map"], _engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Map", _engine.FindWithTag("MapTag")!.Scene.Name);
        Assert.Equal("Boot", _engine.Scenes.ActiveScene.Name);

        Assert.True(_engine.Scenes.SetActiveScene(load.Scene!));
        // New objects go to the active scene, which loading alone does not change.
        Assert.Equal("Map", _engine.Create("New").Scene.Name);
    }

    [Fact]
    public void UnloadDestroysTheSceneButNeverTheBootScene()
    {
        _engine.Create("CommunicationDispatcher");
        _engine.Scenes.Define("NonGyroGame", (engine, _) =>
            engine.Create("Universe").AddComponent(new LifecycleProbe(_journal, "universe")));
        var load = _engine.Scenes.LoadAdditiveAsync("NonGyroGame")!;
        // Three steps are more than the load needs, so load.Scene is set afterwards.
        _engine.Step(3);
        _engine.Scenes.SetActiveScene(load.Scene!);
        var universe = _engine.Find("Universe")!;

        // The refusal is a null result and a logged error, not an exception.
        Assert.Null(_engine.Scenes.UnloadAsync("Boot"));
        Assert.Contains("error: Scene 'Boot' is the boot scene and is never unloaded.", _log.Lines);

        var unload = _engine.Scenes.UnloadAsync("NonGyroGame")!;
        // Unloading takes a single step. It destroys the scene's objects and, as the scene was
        // active, makes Boot active again.
        _engine.Step();
        Assert.True(unload.IsDone);
        Assert.False(universe.Exists);
        Assert.Contains("universe:destroyed", _journal);
        Assert.Equal(["Boot"], _engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Boot", _engine.Scenes.ActiveScene.Name);
        Assert.NotNull(_engine.Find("CommunicationDispatcher"));
    }

    [Fact]
    public void OfTwoScenesOfOneNameTheOneMeantIsUnloadedAndTheOtherBecomesActive()
    {
        // The scene count in the name keeps the objects of the two loads apart.
        _engine.Scenes.Define("Map", (engine, scene) => engine.Create("Map " + engine.Scenes.SceneCount));
        var first = _engine.Scenes.LoadAdditiveAsync("Map")!;
        _engine.Step(3);
        var second = _engine.Scenes.LoadAdditiveAsync("Map")!;
        _engine.Step(3);
        _engine.Scenes.SetActiveScene(second.Scene!);

        // Passes the scene itself, since the name Map would fit both.
        _engine.Scenes.UnloadAsync(second.Scene!);
        _engine.Step();

        Assert.True(first.Scene!.IsLoaded);
        Assert.False(second.Scene!.IsLoaded);
        // The remaining Map becomes active, not the boot scene.
        Assert.Same(first.Scene, _engine.Scenes.ActiveScene);
        // A scene that is no longer loaded cannot be unloaded again, and the request gives null.
        Assert.Null(_engine.Scenes.UnloadAsync(second.Scene));
    }

    [Fact]
    public void UnknownScenesAreReportedAndNothingLoads()
    {
        Assert.Null(_engine.Scenes.LoadAdditiveAsync("Nowhere"));
        Assert.Null(_engine.Scenes.UnloadAsync("Nowhere"));
        // The two refused requests leave one line each.
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void TagLookupSkipsInactiveObjects()
    {
        var a = _engine.Create("A");
        a.Tag = "Planets";
        a.SetActive(false);
        var b = _engine.Create("B");
        b.Tag = "Planets";
        // A has the same tag and was created first, so finding B shows that inactive objects are
        // passed over.
        Assert.Same(b, _engine.FindWithTag("Planets"));
        Assert.Single(_engine.FindAllWithTag("Planets"));
    }

    private sealed class SeesSibling(List<string> journal) : Behaviour
    {
        protected internal override void OnCreated()
        {
            // Writes nothing when there is no parent or no probe on it, so creation that came too
            // early shows up as a missing journal entry.
            if (SceneObject.Parent?.GetComponent<LifecycleProbe>() is not null)
            {
                journal.Add("label saw score probe");
            }
        }
    }
}
