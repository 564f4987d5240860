/*
 * Checks where UI rectangles end up, from anchors within one parent to pixels on the screen. The
 * first tests call ComputeLayout on a loose UiRect with a fixed parent rectangle, so they need no
 * engine. The others build a UiFixture and read rectangles back in canvas units or in pixels,
 * through nesting, scaling, overlay canvases of other shapes and a world canvas seen by the main
 * camera. The last one covers widgets that have no enabled canvas and so no screen rectangle.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Its corner is away from zero, so a layout that forgot to add the parent's position would
    /// fail. It spans x 100 to 500 and y 200 to 500.
    /// </summary>
    private static readonly LayoutRect Parent = new(100, 200, 400, 300);

    /// <summary>
    /// The size is the anchors' span plus the size delta, not below zero. The pivot point lies at
    /// the pivot's fraction between the anchors, moved by the anchored position, and the corner is
    /// that point less pivot times size. For "right pivot off a quarter anchor", x = 100 + 0.25 *
    /// 400 - 1 * 40 = 160 and y = 200 + 0.5 * 300 + 10 = 360. In the last case the width 400 - 500
    /// becomes 0, so x stays on the pivot point at 300.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, LayoutRect> Placements => new()
    {
        // case, anchor min, anchor max, pivot, anchored position, size delta, expected rect in the parent's units
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 325, 100, 50) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(110, 220, 100, 50) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(390, 430, 100, 50) },
        { "stretch all", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 200, 400, 300) },
        { "stretch all, inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(110, 220, 380, 260) },
        { "stretch all, inset and moved", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, -5), new(-20, -40), new(115, 215, 380, 260) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 60), new(100, 440, 400, 60) },
        { "top-left pivot at the centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(100, 50), new(300, 300, 100, 50) },
        { "right pivot off a quarter anchor", new(0.25f, 0.5f), new(0.25f, 0.5f), new(1, 0), new(0, 10), new(40, 40), new(160, 360, 40, 40) },
        { "pivot outside the rect", new(0.5f, 0.5f), new(0.5f, 0.5f), new(2, -1), Vector2.Zero, new(10, 10), new(280, 360, 10, 10) },
        { "inset wider than the span", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-500, 0), new(300, 200, 0, 300) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void RectanglesFollowAnchorsPivotPositionAndSize(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, LayoutRect expected)
    {
        var rect = new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta };
        RectAssert.Near(expected, rect.ComputeLayout(Parent), label: name);
    }

    [Fact]
    public void OffsetsAndStretchAllDescribeTheSameRectangle()
    {
        // An off-centre pivot shows that the offsets describe edges: they must come out the same
        // wherever the pivot is.
        var rect = new UiRect { Pivot = new Vector2(0.2f, 0.7f) };
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        // The minimum offset puts the left and bottom edges at 110 and 220, the maximum one the
        // right and top edges at 470 and 460, which leaves 360 x 240.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        RectAssert.Near(new LayoutRect(110, 220, 360, 240), rect.ComputeLayout(Parent));
        // Setting the second offset must not have moved the first.
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rect.OffsetMin, rect.OffsetMax));

        rect.StretchAll(margin: 15);
        RectAssert.Near(new LayoutRect(115, 215, 370, 270), rect.ComputeLayout(Parent));
        rect.StretchAll();
        RectAssert.Near(Parent, rect.ComputeLayout(Parent));
    }

    [Fact]
    public void NestedRectanglesComposeAndScaleAboutTheirPivots()
    {
        var ui = new UiFixture();
        // Nothing but the size is set, so the panel relies on the default centred anchors and
        // pivot: 540 - 200 = 340 and 960 - 200 = 760.
        var panel = ui.Engine.Create("Panel", ui.Root).AddComponent(new UiRect { SizeDelta = new Vector2(400, 400) });
        var group = ui.Engine.Create("Group", panel.SceneObject); // no rectangle: passes the panel's through
        var child = ui.Place("Child", group, 0, 0, 100, 100);
        RectAssert.Near(new LayoutRect(340, 760, 400, 400), UiFixture.CanvasRectOf(panel));
        RectAssert.Near(new LayoutRect(340, 760, 100, 100), UiFixture.CanvasRectOf(child));

        // Halving the scale about the centre moves the panel's corner in by 100 each way. The
        // child shrinks with it to 50 x 50 and stays at that corner.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        RectAssert.Near(new LayoutRect(440, 860, 200, 200), UiFixture.CanvasRectOf(panel));
        RectAssert.Near(new LayoutRect(440, 860, 50, 50), UiFixture.CanvasRectOf(child));

        // The child's own scale keeps its pivot (its bottom-left corner) in place.
        child.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        // The two scales multiply: 100 * 0.5 * 2 = 100 wide and 100 * 0.5 * 3 = 150 high.
        RectAssert.Near(new LayoutRect(440, 860, 100, 150), UiFixture.CanvasRectOf(child));
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. At 1080 x 1080 it is 1080 / 1920 = 0.5625, so the area is 607.5 wide with bars of
    /// (1080 - 607.5) / 2 = 236.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0f)] // narrower than tall: bars left and right
    [InlineData(1440, 1920, 1f, 180f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)] // taller than 9:16: bars above and below
    public void OverlaysScaleTheReferenceAreaUniformlyAndCentreIt(int width, int height, float scale, float originX, float originY)
    {
        var ui = new UiFixture(width, height);
        var background = ui.Engine.Create("Background", ui.Root).AddComponent(new UiRect());
        background.StretchAll();
        var corner = ui.Engine.Create("Corner", ui.Root).AddComponent(new UiRect());
        // The corner is measured from the area's top right, 20 in and 30 down: x = 1080 - 20 - 100
        // = 960 and y = 1920 - 30 - 50 = 1840.
        corner.Place(Vector2.One, new Vector2(-20, -30), new Vector2(100, 50));

        Assert.Equal(scale, ui.Canvas.Scale, 5);
        RectAssert.Near(new ScreenRect(originX, originY, 1080 * scale, 1920 * scale), UiFixture.ScreenRectOf(background));
        RectAssert.Near(
            new ScreenRect(originX + (960 * scale), originY + (1840 * scale), 100 * scale, 50 * scale),
            UiFixture.ScreenRectOf(corner));
        // Canvas units do not depend on the screen size, so this holds for the whole table.
        RectAssert.Near(new LayoutRect(960, 1840, 100, 50), UiFixture.CanvasRectOf(corner));
    }

    [Fact]
    public void WorldCanvasesProjectTheirCornersThroughTheMainCamera()
    {
        var ui = new UiFixture();
        var cameraObject = ui.Engine.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent(new Camera());
        var world = ui.AddCanvas("Sign");
        world.Mode = CanvasMode.World;
        world.Rect.SizeDelta = new Vector2(200, 100);
        world.Transform.Position = new Vector3(1, 2, 10);
        // Scaled by 0.01, the 200 x 100 canvas is 2 x 1 world units around (1, 2). Its left half
        // therefore runs from (0, 1.5) to (1, 2.5), the corners projected below.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var left = ui.Engine.Create("Left", world.SceneObject).AddComponent(new UiRect());
        left.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        left.SetOffsets(Vector2.Zero, Vector2.Zero);

        var min = camera.WorldToScreenPoint(new Vector3(0, 1.5f, 10));
        var max = camera.WorldToScreenPoint(new Vector3(1, 2.5f, 10));
        RectAssert.Near(new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), UiFixture.ScreenRectOf(left), 0.01f);
        // In canvas units the origin is the canvas's own bottom-left corner, whatever its place in
        // the world.
        RectAssert.Near(new LayoutRect(0, 0, 100, 100), UiFixture.CanvasRectOf(left));

        // Behind the camera the corners have no usable projection, so the call must report failure
        // and not a mirrored rectangle.
        world.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(left.TryGetScreenRect(out _));
    }

    [Fact]
    public void WidgetsWithoutAnEnabledCanvasHaveNoScreenRectangle()
    {
        var ui = new UiFixture();
        var loose = ui.Engine.Create("Loose").AddComponent(new UiRect());
        var placed = ui.Place("Placed", null, 0, 0, 10, 10);
        Assert.False(loose.TryGetScreenRect(out _));
        Assert.True(placed.TryGetScreenRect(out _));

        // Disabling the canvas takes effect at once, and the widget then reads as having no canvas
        // at all.
        ui.Canvas.Enabled = false;
        Assert.False(placed.TryGetScreenRect(out _));
        Assert.Null(placed.Canvas);
    }
}
