/*
 * Exercises the HeadlessGame harness, which runs an engine without a window and turns taps, drags
 * and keys into input spread over frames. The constructor adds a camera tagged as the main one,
 * which taps need to find objects. Small behaviours at the end of the class count or sum what
 * reaches them during the frames, and the tests compare those totals with the harness's frame and
 * time counters.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Harness;

namespace Novaburst.Engine.Tests.Harness;

public class HeadlessGameTests
{
    private readonly HeadlessGame _game = new();

    public HeadlessGameTests()
    {
        var camera = _game.Engine.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera());
    }

    [Fact]
    public void TappingANamedPlanetPressesAndReleasesItOverTwoFrames()
    {
        var planet = _game.Engine.Create("Planet");
        // Off the view axis, so tapping by name has to work out where the planet appears on
        // screen.
        planet.Transform.Position = new Vector3(2, 3, 20);
        planet.AddComponent(new SphereCollider { Radius = 1 });
        var counter = planet.AddComponent(new TapCounter());
        _game.RunFrames(1);

        long before = _game.Frame;
        _game.Tap("Planet");

        // Press and release each need a frame of their own, hence two.
        Assert.Equal(before + 2, _game.Frame);
        Assert.Equal((1, 1), (counter.Pressed, counter.Released));
    }

    [Fact]
    public void TapBesideThePlanetMissesIt()
    {
        var planet = _game.Engine.Create("Planet");
        planet.Transform.Position = new Vector3(0, 0, 20);
        planet.AddComponent(new SphereCollider { Radius = 1 });
        var counter = planet.AddComponent(new TapCounter());
        _game.RunFrames(1);

        // The planet sits on the view axis, in the middle of the screen, while this point is near
        // a corner.
        _game.Tap(10, 10);
        Assert.Equal(0, counter.Pressed);
    }

    /// <summary>
    /// One real second is 60 frames whatever the scale. Game time grows by the scaled amount, so
    /// 0.2 gives 0.2 seconds and 0 leaves it standing while frames still run.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.2, 0.2)]
    [InlineData(0.0, 0.0)]
    public void SecondsPassInRealTimeWhileGameTimeFollowsTheScale(double timeScale, double gameSeconds)
    {
        _game.Engine.Time.TimeScale = timeScale;
        _game.RunSeconds(1);
        Assert.Equal(60, _game.Frame);
        Assert.Equal(gameSeconds, _game.Time, 6);
    }

    /// <summary>
    /// A drag takes at least one frame, even with no movement. The last case is 500 long (300 by
    /// 400) and takes 13 frames, about 38.5 per frame.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(30, 0, 1)]
    [InlineData(300, 400, 13)]
    public void DragRunsOneFramePerStepOfItsMovement(float dx, float dy, int frames)
    {
        var watcher = _game.Engine.Create("Watcher").AddComponent(new DragWatcher());
        _game.RunFrames(1);
        Assert.Equal(frames, _game.Drag(100, 100, dx, dy));
        // The deltas of the single frames must add up to exactly the requested movement, with
        // nothing lost to splitting it.
        Assert.Equal(new Vector2(dx, dy), watcher.Total);
        Assert.False(_game.Engine.Input.PointerHeld);
    }

    [Fact]
    public void BackKeyIsDownForOneFrame()
    {
        var watcher = _game.Engine.Create("Watcher").AddComponent(new BackKeyWatcher());
        _game.RunFrames(1);
        _game.Key(Key.Escape);
        // The extra frames would raise the count above 1 if the key-up were reported for longer
        // than one frame.
        _game.RunFrames(2);
        Assert.Equal(1, watcher.Releases);
    }

    private sealed class TapCounter : Behaviour, IPointerPressedHandler, IPointerReleasedHandler
    {
        public int Pressed { get; private set; }

        public int Released { get; private set; }

        public void OnPointerPressed(PointerEvent e) => Pressed++;

        public void OnPointerReleased(PointerEvent e) => Released++;
    }

    private sealed class DragWatcher : Behaviour
    {
        public Vector2 Total { get; private set; }

        protected internal override void OnFrame()
        {
            // Summing per frame makes the total independent of how many steps the drag was cut
            // into.
            Total += Engine.Input.DragDelta;
        }
    }

    private sealed class BackKeyWatcher : Behaviour
    {
        public int Releases { get; private set; }

        protected internal override void OnFrame()
        {
            if (Engine.Input.GetKeyUp(Key.Escape))
            {
                Releases++;
            }
        }
    }
}
