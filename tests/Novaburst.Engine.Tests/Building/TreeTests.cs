/*
 * Checks that object trees declared with the Tree builder turn into working scene objects with
 * layout, components and references between them. Dialog describes a small UI tree, which one test
 * builds directly and another registers as a template. HeadlessGame supplies the engine, runs
 * frames and sends taps. Counter stands at the root and counts clicks on a button deep inside,
 * which shows that a component can reach into the finished tree.
 */
using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Harness;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Engine.Tests.Building;

public class TreeTests
{
    private readonly HeadlessGame _game = new();

    private static Node Dialog() =>
        Canvas("Dialog", sortOrder: 5).Children(
            Image("Panel").Anchor(0.5f, 0.5f).Size(800, 500).Color(ColorRgba.Black).Children(
                Text("Title", "Hello", 64).Anchor(0.5f, 1).Offset(0, -40).Size(700, 90),
                Button("Ok").Anchor(0.5f, 0).Offset(0, 40).Size(300, 120).Children(
                    Text("Label", "OK", 48).Stretch()),
                Rect("Hidden").Stretch(20).Inactive()))
        .With(root => new Counter { ok = root.Require<UiButton>("Panel/Ok") });

    [Fact]
    public void A_tree_builds_its_layout_and_components_can_reach_into_it()
    {
        var root = Dialog().Build(_game.Engine);
        _game.RunFrames(2);

        Assert.Equal(5, root.Require<Canvas>("").SortOrder);
        Assert.Equal("Hello", _game.Text("Dialog/Panel/Title"));
        Assert.True(_game.Get("Dialog/Panel/Title").GetComponent<UiRect>()!.TryGetCanvasRect(out var title));
        // The figures fit a canvas of 1080 by 1920 measured from the bottom left: x is 540 - 350 =
        // 190, and y is the panel's top edge, 960 + 250 = 1210, less the offset of 40 and the
        // height of 90.
        Assert.Equal(new LayoutRect(190, 1080, 700, 90), title);
        Assert.False(_game.Get("Dialog/Panel/Hidden").ActiveSelf);

        _game.Tap("Dialog/Panel/Ok");
        _game.RunFrames(2);
        // An empty path means the root object itself.
        Assert.Equal(1, root.Require<Counter>("").Clicks);
    }

    [Fact]
    public void A_registered_template_builds_a_fresh_tree_for_every_instance()
    {
        _game.Engine.Resources.RegisterTemplate("Prefabs/Dialog", Dialog);
        var a = _game.Engine.Instantiate("Prefabs/Dialog")!;
        var b = _game.Engine.Instantiate("Prefabs/Dialog")!;

        Assert.Equal("Dialog", a.Name);
        // Different buttons show that each instance resolved the reference within its own tree.
        Assert.NotSame(a.Require<Counter>("").ok, b.Require<Counter>("").ok);
    }

    [Fact]
    public void Object_nodes_take_their_pose_and_a_missing_reference_names_what_is_missing()
    {
        var planet = Object("Planet").At(1, 2, 3).Scaled(2).Rotated(0, 90, 0).Tag("Planet").Layer(13).Build(_game.Engine);

        Assert.Equal(new Vector3(1, 2, 3), planet.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), planet.Transform.LocalScale);
        Assert.Equal(("Planet", 13), (planet.Tag, planet.Layer));
        var error = Assert.Throws<InvalidOperationException>(() => planet.Require<UiText>("Moon"));
        Assert.Contains("'Planet' has no object 'Moon'", error.Message);
    }

    private sealed class Counter : Behaviour
    {
        public UiButton? ok;

        public int Clicks { get; private set; }

        /// <summary>
        /// Fails if ok is still null, so the button must be assigned before the component is
        /// created.
        /// </summary>
        protected internal override void OnCreated() => ok!.Clicked.Add(() => Clicks++);
    }
}
