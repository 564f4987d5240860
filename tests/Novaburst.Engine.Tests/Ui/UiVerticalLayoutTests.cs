/*
 * Checks how a vertical layout positions, aligns and sizes the children of a padded list, read
 * back as canvas rectangles. The constructor builds the same list for each test: A, an inactive B,
 * C at an arbitrary position, and a stretched D. Each test then changes the layout's settings and
 * compares the results with numbers worked out from the padding, the spacing of 10 and the child
 * sizes.
 */
using System.Numerics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiVerticalLayoutTests
{
    private readonly UiFixture _ui = new();
    private readonly UiVerticalLayout _layout;
    private readonly UiRect _a;
    private readonly UiRect _c;
    private readonly UiRect _d;

    public UiVerticalLayoutTests()
    {
        // A 500 x 1000 list hanging from the canvas's top-left corner; padding left 20, right 30, top 40, bottom 50.
        var list = _ui.Engine.Create("List", _ui.Root).AddComponent(new UiRect());
        list.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(500, 1000));
        _layout = list.SceneObject.AddComponent(new UiVerticalLayout { Spacing = 10, Padding = new UiPadding(20, 30, 40, 50) });
        _a = _ui.Place("A", list.SceneObject, 0, 0, 100, 100);
        _ui.Place("B", list.SceneObject, 0, 0, 100, 100).SceneObject.SetActive(false);
        _c = _ui.Place("C", list.SceneObject, 300, 300, 200, 50);
        // Stretched across the list with 100 units of inset: 400 wide wherever it is laid out.
        _d = _ui.Engine.Create("D", list.SceneObject).AddComponent(new UiRect { AnchorMin = new(0, 0.5f), AnchorMax = new(1, 0.5f), SizeDelta = new(-100, 80) });
    }

    /// <summary>
    /// The padding leaves 500 - 20 - 30 = 450 units of width starting at x 20. Centred A is
    /// therefore at 20 + (450 - 100) / 2 = 195, and right-aligned A at 470 - 100 = 370. With the
    /// width controlled, each child fills the 450.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, false, 20f, 20f, 20f, 100f, 200f, 400f)]
    [InlineData(HorizontalAlignment.Center, false, 195f, 145f, 45f, 100f, 200f, 400f)]
    [InlineData(HorizontalAlignment.Right, false, 370f, 270f, 70f, 100f, 200f, 400f)]
    [InlineData(HorizontalAlignment.Center, true, 20f, 20f, 20f, 450f, 450f, 450f)]
    public void ChildrenStackFromTheTopInsideThePaddingSkippingInactiveOnes(
        HorizontalAlignment align, bool controlWidth, float ax, float cx, float dx, float aw, float cw, float dw)
    {
        _layout.ChildAlignX = align;
        _layout.ControlChildWidth = controlWidth;

        // The list's top is the canvas top (1920): A starts 40 below it, C 10 below A (B is inactive), D 10 below C.
        RectAssert.Near(new LayoutRect(ax, 1780, aw, 100), UiFixture.CanvasRectOf(_a));
        RectAssert.Near(new LayoutRect(cx, 1720, cw, 50), UiFixture.CanvasRectOf(_c));
        RectAssert.Near(new LayoutRect(dx, 1630, dw, 80), UiFixture.CanvasRectOf(_d));
    }

    /// <summary>
    /// The 250 stack is 100 + 50 + 80 plus two gaps of 10. Bottom alignment puts all 660 free units
    /// above A: 1880 - 660 = 1220.
    /// </summary>
    [Theory]
    [InlineData(VerticalAlignment.Top, 1880f)]
    [InlineData(VerticalAlignment.Middle, 1550f)] // 1000 - 90 padding - 250 stack = 660 free: half above
    [InlineData(VerticalAlignment.Bottom, 1220f)]
    public void AShortStackIsAlignedVertically(VerticalAlignment align, float topOfA)
    {
        _layout.ChildAlignY = align;
        Assert.Equal(topOfA, UiFixture.CanvasRectOf(_a).YMax, 3);
    }

    [Fact]
    public void FittingSetsTheListHeightToTheStackAndRebuildingIsStable()
    {
        _layout.FitHeightToChildren = true;
        _layout.RebuildNow();
        var list = _layout.SceneObject.GetComponent<UiRect>()!;
        // The fitted height is the 250 stack plus 90 of padding. The top edge stays at 1920, so
        // the bottom rises to 1580.
        RectAssert.Near(new LayoutRect(0, 1580, 500, 340), UiFixture.CanvasRectOf(list));
        Assert.Equal(340f, _layout.PreferredHeight);

        // D's size is captured too, because a stretched child could drift in size as well as
        // position if a rebuild fed on its own output.
        var before = (_a.AnchoredPosition, _c.AnchoredPosition, _d.AnchoredPosition, _d.SizeDelta);
        _layout.RebuildNow();
        _layout.RebuildNow();
        Assert.Equal(before, (_a.AnchoredPosition, _c.AnchoredPosition, _d.AnchoredPosition, _d.SizeDelta));

        // Showing B pushes C and D down and grows the list.
        _layout.SceneObject.FindChild("B")!.SetActive(true);
        // B adds its 100 plus one gap of 10, so C drops from 1720 to 1610 and the list grows from
        // 340 to 450.
        RectAssert.Near(new LayoutRect(20, 1610, 200, 50), UiFixture.CanvasRectOf(_c));
        RectAssert.Near(new LayoutRect(0, 1470, 500, 450), UiFixture.CanvasRectOf(list));
    }
}
