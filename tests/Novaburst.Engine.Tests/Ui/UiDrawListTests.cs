/*
 * Builds small UI trees and checks the draw list made from them: which widgets it holds, in what
 * order, with which clip, colour and pixel position. Each test sets up a fixture, calls
 * BuildDrawList and compares the items with values worked out from the layout. Two of them use a
 * 540 by 960 screen, where a canvas unit is half a pixel, so that a missing conversion shows up.
 * The last one repeats a full round of input, fading and scrolling to check that it allocates
 * nothing once warm.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiDrawListTests
{
    [Fact]
    public void WidgetsAreListedInDrawOrderAcrossCanvases()
    {
        var ui = new UiFixture();
        var camera = ui.Engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());
        var hud = ui.AddCanvas("Hud", sortOrder: 1);
        ui.Engine.Create("Score", hud.SceneObject).AddComponent(new UiText { Text = "12" });
        var background = ui.Image("Background", null, 0, 0, 1080, 1920);
        ui.Engine.Create("Title", background.SceneObject).AddComponent(new UiText { Text = "Title" });
        ui.Image("Button", null, 100, 100, 200, 100);
        ui.Engine.Create("Empty", background.SceneObject).AddComponent(new UiText()); // nothing to draw
        var sign = ui.AddCanvas("Sign", sortOrder: 5);
        sign.Mode = CanvasMode.World;
        sign.Transform.Position = new Vector3(0, 0, 10);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        sign.SceneObject.AddComponent(new UiImage());

        var items = ui.Engine.Ui.BuildDrawList();

        var names = new List<string>();
        foreach (var item in items.Items)
        {
            names.Add($"{item.Canvas.Name}/{item.Graphic.Name}:{item.Kind}");
        }
        // The world canvas comes first although its sort order is the highest; the others follow
        // by sort order, so Hud is last although it was added first. Within a canvas, a widget's
        // children come before its next sibling, which puts Title ahead of Button.
        Assert.Equal(["Sign/Sign:Image", "Canvas/Background:Image", "Canvas/Title:Text", "Canvas/Button:Image", "Hud/Score:Text"], names);
    }

    [Fact]
    public void MasksClipTheirDescendantsAndDropWhatIsOutside()
    {
        var ui = new UiFixture(540, 960);
        var window = ui.Image("Window", null, 100, 100, 400, 400);
        window.SceneObject.AddComponent(new UiMask { ShowMaskGraphic = false });
        ui.Image("Inside", window.SceneObject, 50, 50, 100, 100);
        // Reaches from 400 to 600 in canvas units, past the window's edge at 500. It is listed
        // with its full rectangle, and the cut is left to the clip.
        ui.Image("Across", window.SceneObject, 300, 300, 200, 200);
        // Starts at 600, wholly beyond the window's edge, so it gets no item.
        ui.Image("Outside", window.SceneObject, 500, 0, 100, 100);
        // Spans x 450 to 550 in canvas units, of which the window leaves 450 to 500. In pixels
        // that is a clip starting at 225 and 25 wide.
        var inner = ui.Place("Inner", window.SceneObject, 350, 0, 100, 400);
        inner.SceneObject.AddComponent(new UiRectMask());
        ui.Image("Nested", inner.SceneObject, -100, 0, 300, 100);

        var items = ui.Engine.Ui.BuildDrawList();

        // Half-size screen: canvas units halve. The window's own image is hidden, its mask still clips.
        Assert.Equal(3, items.Count);
        var windowClip = new ScreenRect(50, 50, 200, 200);
        Assert.Equal(("Inside", windowClip), (items[0].Graphic.Name, items[0].Clip));
        RectAssert.Near(new ScreenRect(75, 75, 50, 50), items[0].Rect);
        Assert.Equal(("Across", windowClip), (items[1].Graphic.Name, items[1].Clip));
        RectAssert.Near(new ScreenRect(200, 200, 100, 100), items[1].Rect);
        // Inside the inner mask, which itself is cut by the window's.
        Assert.Equal("Nested", items[2].Graphic.Name);
        RectAssert.Near(new ScreenRect(225, 50, 25, 200), items[2].Clip);
    }

    [Fact]
    public void ColoursCarryTintAlphaGroupsAndFades()
    {
        var ui = new UiFixture();
        var panel = ui.Image("Panel", null, 0, 0, 500, 500);
        panel.Color = new ColorRgba(1f, 0.5f, 0.2f, 0.8f);
        panel.Tint = new ColorRgba(0.5f, 1f, 1f, 0.5f);
        panel.SceneObject.AddComponent(new UiGroupAlpha { Alpha = 0.5f });
        var hidden = ui.Image("Hidden", panel.SceneObject, 0, 0, 10, 10);
        hidden.Enabled = false;
        ui.Image("Gone", panel.SceneObject, 0, 0, 10, 10).SceneObject.SetActive(false);

        var item = Assert.Single(ui.Engine.Ui.BuildDrawList().Items.ToArray());

        // Colour and tint multiply channel by channel, and the group's alpha, set on the panel
        // itself, counts too: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(new ColorRgba(0.5f, 0.5f, 0.2f, 0.2f), item.Color);
        Assert.Same(panel, item.Image);
    }

    [Fact]
    public void TextItemsMapLayoutUnitsToPixels()
    {
        var ui = new UiFixture(540, 960);
        var label = ui.Place("Label", null, 100, 200, 400, 100).SceneObject.AddComponent(new UiText { Text = "Hi <#00ff00>there</color>", FontSize = 40 });
        label.Color = ColorRgba.White.WithAlpha(0.5f);

        var item = ui.Engine.Ui.BuildDrawList()[0];

        Assert.Equal(new Vector2(0.5f, 0.5f), item.PixelsPerUnit);
        // The tag splits the text, so segment 0 is the part before it and segment 1 is the
        // coloured word.
        var there = item.Text!.Segments[1];
        // Three characters of 22 units in, one 48-unit line below the top of a 100-unit rectangle.
        Assert.Equal(new Vector2(50f + (66f * 0.5f), 100f + (52f * 0.5f)), item.ScreenPositionOf(there));
        // A tag replaces the label's red, green and blue, but the label's alpha of 0.5 still
        // applies.
        Assert.Equal(new ColorRgba(0, 1, 0, 0.5f), item.ColorOf(there));
        Assert.Equal(item.Color, item.ColorOf(item.Text.Segments[0]));
    }

    [Fact]
    public void FramesTapsDragsAndDrawListsAllocateNothingOnceWarm()
    {
        var ui = new UiFixture();
        var view = ui.Place("Scroll", null, 0, 400, 1080, 1000);
        view.SceneObject.AddComponent(new UiRectMask());
        // Anchored to the top edge of the view across its full width, so the content grows
        // downwards as rows are added.
        var content = ui.Engine.Create("Content", view.SceneObject).AddComponent(new UiRect { AnchorMin = new(0, 1), AnchorMax = Vector2.One, Pivot = new(0.5f, 1), SizeDelta = Vector2.Zero });
        content.SceneObject.AddComponent(new UiVerticalLayout { ControlChildWidth = true, FitHeightToChildren = true, Spacing = 4 });
        // Thirty rows of 120 with gaps of 4 come to 3716 units in a view of 1000, so there is
        // plenty to scroll.
        for (int i = 0; i < 30; i++)
        {
            var row = ui.Button($"Row {i}", content.SceneObject, 0, 0, 100, 120);
            ui.Place("Label", row.SceneObject, 0, 0, 300, 100).SceneObject.AddComponent(new UiText { Text = $"<#66ffcc>{i}</color> + 5" });
        }
        var scroll = view.SceneObject.AddComponent(new UiScrollView { Content = content });
        var button = ui.Button("Play", null, 400, 100, 280, 120);
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        var score = ui.Place("Score", null, 0, 1700, 500, 100).SceneObject.AddComponent(new UiText { Text = "<#00ccff> + 5 </color>" });
        var group = ui.Root.AddComponent(new UiGroupAlpha());

        float scrolledTo = 1f;
        // The first round fills pools and caches. The second does the same work, so anything it
        // allocates is a cost that would come back in every round.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, clicks);
        // Proves that the drag really moved the list; otherwise the zero above could come from
        // input that had no effect.
        Assert.True(scrolledTo < 0.9f);

        void Cycle()
        {
            score.Text = "<#00ccff> + 5 </color>";
            // The fade lasts 12 frames, so the 20 steps below cover its running, its end and some
            // frames at rest.
            group.FadeTo(0.5f, 0.2f);
            for (int i = 0; i < 20; i++)
            {
                ui.Engine.Step();
                ui.Engine.Ui.BuildDrawList();
            }
            // The centre of the Play button, which makes one click in each round.
            ui.Game.Tap(540, 160);
            // Starts at the middle of the scroll view, on top of its rows, which are buttons
            // themselves.
            ui.Game.Drag(540, 900, 0, 200);
            ui.Game.RunFrames(30);
            ui.Engine.Ui.BuildDrawList();
            scrolledTo = scroll.VerticalNormalizedPosition;
            // Back to the top, so that the next round starts from the same position. The value
            // reached has to be read before this.
            scroll.VerticalNormalizedPosition = 1f;
        }
    }
}
