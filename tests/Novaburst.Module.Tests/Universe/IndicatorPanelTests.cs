/*
 * Checks where the edge arrows for planets out of view are put, how they are turned, and when they
 * appear, are reused and go. Most tests start a game, hold every planet still in the middle of the
 * view, move one or two to chosen screen points, run a frame and read the arrows then shown. A
 * planet has to be held before it is moved, or its orbit would carry it off again. The tests of
 * small screens and of turned pictures need no running game and call the placing and turning code
 * directly.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

/// <summary>The edge arrows of a running Universe game, with the planets held still at chosen screen points.</summary>
public sealed class IndicatorPanelTests : IDisposable
{
    /// <summary>
    /// Distance in front of the camera at which planets are held; negated, it puts them behind it.
    /// </summary>
    private const float Depth = 20f;

    /// <summary>
    /// Stays null until a test loads a game, so Module, Engine and the helpers built on them can be
    /// used only after that. Dispose allows for null because some tests never load one.
    /// </summary>
    private UniverseRun? _run;

    private ModuleGame Module => _run!.Module;

    private GameEngine Engine => Module.Engine;

    public void Dispose() => _run?.Dispose();

    /// <summary>Screen point and depth of the planet; null when no arrow is expected, else where it sits and how it is turned.</summary>
    public static TheoryData<string, Vector3, (float X, float Y, float Degrees)?> Placements => new()
    {
        { "in view", new Vector3(540, 960, Depth), null },
        { "in view, near a corner", new Vector3(1070, 1910, Depth), null },
        { "straight up", new Vector3(540, 2600, Depth), (0f, 864f, 0f) },
        { "straight right", new Vector3(1600, 960, Depth), (459f, 0f, -90f) },
        { "straight left", new Vector3(-400, 960, Depth), (-459f, 0f, 90f) },
        { "straight down", new Vector3(540, -700, Depth), (0f, -864f, -180f) },
        { "up and to the right", new Vector3(1540, 1960, Depth), (459f, 459f, -45f) },
        // Behind the camera the projection falls on the other side of the centre; the arrow is on the planet's side.
        { "behind, to the right", new Vector3(140, 960, -Depth), (459f, 0f, -90f) },
        { "behind, in line with the view", new Vector3(540, 1200, -Depth), (0f, -864f, -180f) },
    };

    /// <summary>
    /// Arrow positions count from the screen centre (540, 960) and stop at 459 sideways and 864 up
    /// or down. For "up and to the right" the planet is (1000, 1000) from the centre; the side
    /// limit is met first, so both parts shrink by 0.459 to (459, 459), and the turn is -45 because
    /// clockwise is negative. The point (1070, 1910) lies beyond those limits but still on the
    /// screen, so it gets no arrow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void APlanetOutOfViewGetsOneArrowOnTheEdgeTurnedTowardsIt(string where, Vector3 screen, (float X, float Y, float Degrees)? expected)
    {
        Start();
        var planet = HoldAll()[0];

        // The other planets stay in the middle of the view, so an arrow found below can only
        // belong to this one.
        Hold(planet, screen);
        Module.Game.RunFrames(1);

        var arrows = ShownArrows();
        if (expected is not { } e)
        {
            Assert.True(arrows.Count == 0, where);
            return;
        }
        var arrow = Assert.Single(arrows);
        var position = arrow.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.Equal(e.X, position.X, 0.5f);
        Assert.Equal(e.Y, position.Y, 0.5f);
        // Angles are compared as parts of a whole turn, so 180 and -180 count as equal. The
        // tolerance is in turns as well: 0.05 is 18 degrees.
        Assert.Equal(0f, Turns(arrow.Degrees - e.Degrees), 0.05f);
        // The transform may report the same turn in another range, such as 270 for -90; the
        // folding makes that difference zero.
        Assert.Equal(0f, Turns(arrow.Transform.LocalEulerAngles.Z - e.Degrees), 0.05f);
        string name = planet.SceneObject.Name;
        Assert.Equal(name, arrow.SceneObject.Name);
        var picture = Engine.Resources.Load<Engine.Graphics.Sprite>(ArrowSprites.PathFor(name))!;
        // Compares the instance, not the look: the arrow has to use the shared turned copy that
        // belongs to its planet's name and to this angle.
        Assert.Same(ArrowTurns.Of(picture).At(e.Degrees), arrow.arrowImage.Sprite);
    }

    /// <summary>
    /// The three ways differ in what is left behind: a living planet with no crystals, no object at
    /// all, or an object that has lost its planet component. The panel has to drop the arrow in
    /// each case.
    /// </summary>
    public static TheoryData<string, Action<PlanetBase>> GoneOrEmptied => new()
    {
        { "harvested", p => p.MaxCrystalsPerPlanet = 0 },
        // As the big blast takes planets: destroyed while crystals are still on them.
        { "destroyed with its crystals", p => p.SceneObject.Destroy() },
        { "its planet component removed", p => p.Destroy() },
    };

    [Theory]
    [MemberData(nameof(GoneOrEmptied))]
    public void APlanetThatIsHarvestedOrDestroyedLosesItsArrowInThatFrame(string what, Action<PlanetBase> end)
    {
        Start();
        var planets = HoldAll();
        Hold(planets[0], new Vector3(1600, 960, Depth));
        Hold(planets[1], new Vector3(-400, 960, Depth));
        Module.Game.RunFrames(1);
        // Both arrows must be there first, or the single arrow found later would prove nothing
        // about removal.
        Assert.Equal(2, ShownArrows().Count);

        end(planets[0]);
        Module.Game.RunFrames(1);

        var left = Assert.Single(ShownArrows());
        Assert.True(left.SceneObject.Name == planets[1].SceneObject.Name, what);
        // The remaining arrow is still on the left, so it kept its own planet's place and did not
        // take over that of the one that went.
        Assert.Equal(-459f, left.Transform.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void ArrowsAreDrawnOnlyWhileTheGameRunsAndNoneRemainAfterItEnds()
    {
        _run = UniverseRun.Load(UniverseRun.Game(duration: 6));
        var planets = HoldAll();
        Hold(planets[0], new Vector3(1600, 960, Depth));
        Module.Game.RunFrames(2);
        // The planet is already out of view, but the game is only loaded and not started, so no
        // arrow may even have been created.
        Assert.Empty(Panel().arrowPool);

        _run.Start();
        // Held again after the start, so that the one arrow counted next belongs to the planet
        // moved out of view.
        HoldAll();
        Hold(planets[0], new Vector3(1600, 960, Depth));
        Module.Game.RunFrames(1);
        Assert.Single(ShownArrows());

        // The count runs out with the planet still out of view.
        Assert.True(Module.Game.RunUntil(() => _run.Hud.gameHasEnded && !Panel().startPaintingArrows, 60 * 10));
        Module.Game.RunFrames(1);
        Assert.Empty(Panel().arrowPool);
        // Inactive arrows are searched as well, because emptying the pool while leaving hidden
        // arrows in the scene would not be enough.
        Assert.Empty(Engine.FindComponents<ArrowIndicatorElement>(includeInactive: true));
    }

    [Fact]
    public void APlanetThatLeavesAndComesBackAgainReusesTheSameArrow()
    {
        Start();
        var planets = HoldAll();
        Hold(planets[0], new Vector3(1600, 960, Depth));
        Hold(planets[1], new Vector3(-400, 960, Depth));
        Module.Game.RunFrames(1);
        var first = ShownArrows();

        Hold(planets[0], new Vector3(540, 960, Depth));
        Hold(planets[1], new Vector3(540, 960, Depth));
        Module.Game.RunFrames(1);
        Assert.Empty(ShownArrows());

        Hold(planets[1], new Vector3(540, 2600, Depth));
        Module.Game.RunFrames(1);
        var again = Assert.Single(ShownArrows());

        // Either of the two earlier arrows may be taken, since they are not tied to a planet; the
        // name and the position have to follow the new one.
        Assert.Contains(again, first);
        Assert.Equal(planets[1].SceneObject.Name, again.SceneObject.Name);
        Assert.Equal(864f, again.Transform.LocalPosition.Y, 0.5f);
        // Still the two arrows from the first frame: none was added for the return and none was
        // thrown away.
        Assert.Equal(2, Panel().arrowPool.Count);
    }

    /// <summary>On a screen smaller than the layout the point is measured on the same enlarged screen.</summary>
    public static TheoryData<int, int, Vector3, (float X, float Y)?> SmallScreens => new()
    {
        { 540, 960, new Vector3(270, 480, Depth), null },
        { 540, 960, new Vector3(700, 480, Depth), (459f, 0f) },
        { 540, 960, new Vector3(270, 1100, Depth), (0f, 864f) },
        { 720, 1280, new Vector3(700, 640, Depth), null },
        { 720, 1280, new Vector3(900, 640, Depth), (459f, 0f) },
    };

    /// <summary>
    /// The same x of 700 is off a screen 540 wide but on one 720 wide. Enlarged to the layout's
    /// width of 1080 it becomes 1400 in the first case and 1050 in the second, so only the first
    /// gets an arrow, at the usual 459.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallScreens))]
    public void OnSmallScreensAPlanetIsInViewExactlyWhenItIsOnTheScreen(int width, int height, Vector3 screen, (float X, float Y)? expected)
    {
        bool placed = IndicatorPanel.TryPlace(screen, width, height, out var position, out _);

        Assert.Equal(expected is not null, placed);
        if (expected is { } e)
        {
            Assert.Equal(e.X, position.X, 0.5f);
            Assert.Equal(e.Y, position.Y, 0.5f);
        }
    }

    [Fact]
    public void EveryTurnedArrowPointsWhereItIsTurnedAndKeepsItsColour()
    {
        var upright = ArrowSprites.Shared("Aqualon");
        var turns = ArrowTurns.Of(upright);
        int size = upright.Texture.Width;
        var tipColour = upright.Texture.GetPixel(size / 2, 26);

        for (int step = 0; step < ArrowTurns.Steps; step++)
        {
            float degrees = step * ArrowTurns.StepDegrees;
            var sprite = turns.At(degrees);
            // The copies share one texture, so a pixel of a copy is found by adding the corner of
            // its own rectangle.
            ColorRgba Pixel(int px, int py) => sprite.Texture.GetPixel(sprite.Rect.X + px, sprite.Rect.Y + py);
            Assert.Equal((size, size), (sprite.Rect.Width, sprite.Rect.Height));
            // The tip, 38 pixels above the centre when upright, turns counter-clockwise with the arrow.
            float radians = degrees * MathF.PI / 180f;
            // Rows count downwards, so the tip of the upright arrow is at size / 2 - 38 from the
            // top. At 90 degrees the sine is 1 and the tip lies 38 to the left of the centre,
            // which is counter-clockwise. The 0.5 turns a position into the index of the pixel
            // whose centre is nearest.
            int x = (int)MathF.Round((size / 2f) - (38f * MathF.Sin(radians)) - 0.5f);
            int y = (int)MathF.Round((size / 2f) - (38f * MathF.Cos(radians)) - 0.5f);
            var tip = Pixel(x, y);
            Assert.True(tip.A > 0.8f, $"at {degrees} degrees the tip at ({x}, {y}) is not drawn: {tip}");
            Assert.InRange(MathF.Abs(tip.B - tipColour.B) + MathF.Abs(tip.R - tipColour.R), 0f, 0.25f);
            // Nothing is cut at the copy's edges, so neighbouring copies never bleed into each other either.
            for (int i = 0; i < size; i++)
            {
                Assert.True(Pixel(i, 0).A < 0.02f && Pixel(0, i).A < 0.02f && Pixel(i, size - 1).A < 0.02f && Pixel(size - 1, i).A < 0.02f, $"at {degrees} degrees the arrow reaches the edge");
            }
        }
        // One texture holds every turned copy.
        Assert.Single(Enumerable.Range(0, ArrowTurns.Steps).Select(i => turns.At(i * ArrowTurns.StepDegrees).Texture).Distinct());
        var unturned = turns.At(0f);
        Assert.Same(upright, turns.Upright);
        // Looks at every seventh pixel, row by row: the remainder gives the column and the
        // quotient the row. Colour is compared only where alpha reaches 0.05, as it hardly shows
        // below that.
        for (int i = 0; i < size * size; i += 7)
        {
            var a = upright.Texture.GetPixel(i % size, i / size);
            var b = unturned.Texture.GetPixel(unturned.Rect.X + (i % size), unturned.Rect.Y + (i / size));
            Assert.True(MathF.Abs(a.A - b.A) < 0.01f && (a.A < 0.05f || MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.03f), $"the unturned copy differs at pixel {i}");
        }
        // Angles a whole turn apart lead to the same copy: 450 - 360 is 90, and -90 + 360 is 270.
        Assert.Same(turns.At(90f), turns.At(450f));
        Assert.Same(turns.At(-90f), turns.At(270f));
    }

    private void Start()
    {
        _run = UniverseRun.Load(UniverseRun.Game(duration: 60));
        _run.Start();
    }

    private IndicatorPanel Panel() => Engine.FindComponent<IndicatorPanel>()!;

    /// <summary>
    /// Arrows not in use stay in the pool, so only those active in the hierarchy count as shown.
    /// </summary>
    private List<ArrowIndicatorElement> ShownArrows()
    {
        var shown = new List<ArrowIndicatorElement>();
        foreach (var arrow in Engine.FindComponents<ArrowIndicatorElement>())
        {
            if (arrow.SceneObject.ActiveInHierarchy)
            {
                shown.Add(arrow);
            }
        }
        return shown;
    }

    /// <summary>Stops every planet's orbit and puts them all in the middle of the view.</summary>
    private PlanetBase[] HoldAll()
    {
        var planets = _run!.Planets;
        foreach (var planet in planets)
        {
            planet.Enabled = false;
            Hold(planet, new Vector3(540, 960, Depth));
        }
        return planets;
    }

    /// <summary>
    /// Works backwards from the screen point to the world position that projects onto it. The sign
    /// check makes sure that a negative depth really ended up behind the camera, since the tests of
    /// that case rely on it.
    /// </summary>
    private void Hold(PlanetBase planet, Vector3 screen)
    {
        var camera = Engine.MainCamera!;
        planet.Transform.Position = camera.ScreenToWorldPoint(screen);
        Assert.Equal(MathF.Sign(screen.Z), MathF.Sign(camera.WorldToScreenPoint(planet.Transform.Position).Z));
    }

    /// <summary>The difference of two angles in whole turns, folded to [-0.5, 0.5).</summary>
    private static float Turns(float degrees)
    {
        // For 350 degrees t is about 0.972, the floor of 1.472 is 1, and the result is about
        // -0.028, or 10 degrees the other way. Exactly half a turn gives -0.5.
        float t = degrees / 360f;
        return t - MathF.Floor(t + 0.5f);
    }
}
