/*
 * Checks how a scroll view moves its content by drags, by inertia and from code, and how it shares
 * presses with the buttons inside it. Build makes the same list for every test, with 2000 units of
 * rows in a 1000-unit view, so there are 1000 units to scroll. The normalized position is 1 at the
 * top and 0 at the bottom, or 1 - offset / 1000. Build leaves inertia off so that drags give exact
 * positions; the coasting tests switch it on first.
 */
using System.Numerics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiScrollViewTests
{
    private const int Rows = 20;

    /// <summary>
    /// A 1080 x 1000 masked view from y = 400 to 1400 (in canvas units) over a 2000-unit list of 100-unit rows;
    /// rows 2 and 10 are buttons.
    /// </summary>
    private static (UiFixture Ui, UiScrollView Scroll, UiButton Row2, UiButton Row10) Build(int width = 1080, int height = 1920)
    {
        var ui = new UiFixture(width, height);
        var view = ui.Place("Scroll", null, 0, 400, 1080, 1000);
        var content = ui.Engine.Create("Content", view.SceneObject).AddComponent(new UiRect());
        // Anchors and pivot on the view's top edge make AnchoredPosition.Y the distance scrolled:
        // 0 shows row 0 and 1000 shows the last rows.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        // The layout sets the rows' places and widths and grows the content to 20 * 100 = 2000
        // units, so the zero size and positions given here are just starting values.
        content.SceneObject.AddComponent(new UiVerticalLayout { ControlChildWidth = true, FitHeightToChildren = true });
        UiButton? row2 = null;
        UiButton? row10 = null;
        for (int i = 0; i < Rows; i++)
        {
            var row = ui.Image($"Row {i}", content.SceneObject, 0, 0, 100, 100);
            if (i is 2 or 10)
            {
                var button = row.SceneObject.AddComponent(new UiButton());
                if (i == 2)
                {
                    row2 = button;
                }
                else
                {
                    row10 = button;
                }
            }
        }
        var scroll = view.SceneObject.AddComponent(new UiScrollView { Content = content, Inertia = false });
        // Both buttons have been set by now, provided that Rows stays above 10.
        return (ui, scroll, row2!, row10!);
    }

    /// <summary>
    /// Dragging up by 300 moves the content 300 of its 1000 units, giving 0.7. Clamped movement
    /// stops at 0 and 1, while unrestricted movement runs on: 300 down gives 1.3 and 1300 up gives
    /// -0.3.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 300f, ScrollMovement.Clamped, 0.7f)]
    [InlineData(1080, 1920, 5000f, ScrollMovement.Clamped, 0f)]
    [InlineData(1080, 1920, -300f, ScrollMovement.Clamped, 1f)]
    [InlineData(1080, 1920, -300f, ScrollMovement.Unrestricted, 1.3f)]
    [InlineData(1080, 1920, 1300f, ScrollMovement.Unrestricted, -0.3f)]
    [InlineData(540, 960, 300f, ScrollMovement.Clamped, 0.4f)] // half-size screen: 300 pixels are 600 units
    public void DraggingMovesTheContentByThePointerAndClampsIt(int width, int height, float dragUp, ScrollMovement movement, float expected)
    {
        var (ui, scroll, _, _) = Build(width, height);
        scroll.Movement = movement;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Drag takes pixels, so the start point is scaled to lie at the same spot of the view on
        // both screen sizes.
        float scale = ui.Canvas.Scale;
        ui.Game.Drag(540 * scale, 900 * scale, 0, dragUp);

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 4);
        Assert.False(scroll.IsDragging);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void DragsAlongAnAxisThatDoesNotScrollAreIgnored()
    {
        var (ui, scroll, _, _) = Build();
        var content = scroll.Content!;
        ui.Game.Drag(540, 900, 300, 0);
        // The content is as wide as the view, so a sideways drag has nowhere to take it.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void PositionsSetFromCodeAreClampedUnlessUnrestricted()
    {
        var (_, scroll, _, _) = Build();
        scroll.VerticalNormalizedPosition = 0.25f;
        // At 0.25 the content is 750 up: its top is at 1400 + 750 = 2150 and its bottom at 150.
        RectAssert.Near(new LayoutRect(0, 150, 1080, 2000), UiFixture.CanvasRectOf(scroll.Content!));
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);

        scroll.SetContentPosition(new Vector2(0, 5000));
        Assert.Equal(new Vector2(0, 1000), scroll.Content!.AnchoredPosition);
        scroll.VerticalNormalizedPosition = 2f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.Movement = ScrollMovement.Unrestricted;
        scroll.SetContentPosition(new Vector2(0, -50));
        // An offset of -50 lies above the top edge, so the position is 1 + 50 / 1000 = 1.05.
        Assert.Equal(1.05f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ContentShorterThanTheViewRestsAtTheTop()
    {
        var (ui, scroll, _, _) = Build();
        var content = scroll.Content!.SceneObject;
        // Leaves five rows, or 500 units, in a view of 1000. The content then rests against the
        // view's top, from 900 to 1400, and has no range to scroll.
        for (int i = 5; i < Rows; i++)
        {
            content.GetChild(i)!.SetActive(false);
        }
        ui.Game.Drag(540, 900, 0, 300);
        RectAssert.Near(new LayoutRect(0, 900, 1080, 500), UiFixture.CanvasRectOf(scroll.Content));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void WithInertiaTheContentCoastsSlowsAndStops()
    {
        var (ui, scroll, _, _) = Build();
        scroll.Inertia = true;
        ui.Game.Drag(540, 900, 0, 40);
        float atRelease = scroll.VerticalNormalizedPosition;
        Assert.True(scroll.Velocity.Y > 0f);

        ui.Game.RunFrames(10);
        float soon = scroll.VerticalNormalizedPosition;
        float speedSoon = scroll.Velocity.Y;
        // The content goes on moving up after the release, which lowers the normalized position.
        Assert.True(soon < atRelease);

        // Coasting follows real time, so it also settles while the game is paused.
        ui.Engine.Time.TimeScale = 0;
        ui.Game.RunSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float settled = scroll.VerticalNormalizedPosition;
        Assert.True(settled < soon && speedSoon > 0f);
        ui.Game.RunFrames(30);
        // Compared exactly: once the speed is zero, even a tiny drift counts as a failure.
        Assert.Equal(settled, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void APositionSetFromCodeStopsTheCoasting()
    {
        var (ui, scroll, _, _) = Build();
        scroll.Inertia = true;
        ui.Game.Drag(540, 900, 0, 200);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        // Setting the position must also clear the speed, or the next frames would carry the
        // content away from the top again.
        scroll.VerticalNormalizedPosition = 1f;
        ui.Game.RunFrames(10);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void InertiaStopsAtTheEdge()
    {
        var (ui, scroll, _, _) = Build();
        scroll.Inertia = true;
        // Leaves 350 units to the bottom, near enough for the coasting to run into the edge.
        ui.Game.Drag(540, 900, 0, 650);
        Assert.True(scroll.VerticalNormalizedPosition > 0f);
        ui.Game.RunSeconds(3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ADragThatBeginsOnAButtonScrollsInsteadOfClicking()
    {
        var (ui, scroll, row2, _) = Build();
        int clicks = 0;
        row2.Clicked.Add(() => clicks++);

        // Row 2 covers y 1100 to 1200, so the drag starts in its middle. It must become a scroll
        // of 200 units and not a click.
        ui.Game.Drag(540, 1150, 0, 200);
        Assert.Equal(0, clicks);
        Assert.Equal(0.8f, scroll.VerticalNormalizedPosition, 4);

        // The row now lies at y 1300 to 1400, still in view. The tap shows that the drag has not
        // left the button unable to click.
        ui.Game.Tap("Canvas/Scroll/Content/Row 2");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RowsOutsideTheMaskTakeNoTaps()
    {
        var (ui, scroll, _, row10) = Build();
        // Build adds no mask, so finding one here shows that the scroll view brings its own.
        Assert.NotNull(scroll.SceneObject.GetComponent<UiRectMask>()); // the view masks itself
        int clicks = 0;
        row10.Clicked.Add(() => clicks++);
        // Row 10 lies just under the view (y 300 to 400): on the screen but clipped away.
        Assert.Null(ui.Engine.Ui.HitTest(new Vector2(540, 350)));
        ui.Game.Tap(540, 350);
        Assert.Equal(0, clicks);

        // Scrolling by 200 units lifts row 10 to y 500 to 600, inside the mask, where the same
        // button does click.
        scroll.VerticalNormalizedPosition = 0.8f;
        ui.Game.Tap("Canvas/Scroll/Content/Row 10");
        Assert.Equal(1, clicks);
    }
}
