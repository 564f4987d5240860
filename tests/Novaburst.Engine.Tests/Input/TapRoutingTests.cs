/*
 * Checks how a pointer press travels from the input source to the handlers on one scene object. A
 * press is first offered to the tap interceptors; if none takes it, a ray from the main camera
 * picks the nearest collider and its object becomes the pressed one. That object then hears about
 * leaving and release, wherever the pointer goes. Target builds objects whose recorders write to
 * the shared event list, Tap plays a press and a release, and the assertions compare the list in
 * order.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Input;

public class TapRoutingTests
{
    /// <summary>
    /// The middle of the screen, where the camera's ray runs straight along its forward axis.
    /// Objects placed on the z axis are hit from here.
    /// </summary>
    private const float CentreX = 540;
    private const float CentreY = 960;

    private readonly GameEngine _engine = new();
    private readonly ScriptedInput _script = new();
    private readonly List<string> _events = [];
    private readonly Camera _camera;

    public TapRoutingTests()
    {
        _engine.InputSource = _script;
        var cameraObject = _engine.Create("Camera");
        // The tag is what makes this camera the one taps are cast from; the "no main camera" case
        // below removes it.
        cameraObject.Tag = Camera.MainCameraTag;
        _camera = cameraObject.AddComponent<Camera>();
    }

    [Theory]
    [InlineData("two spheres in line", "Near")]
    [InlineData("box in front of a sphere", "Box")]
    [InlineData("disabled collider", "Far")]
    [InlineData("inactive object", "Far")]
    [InlineData("layer the camera does not see", "Far")]
    [InlineData("beyond the far clip", null)]
    [InlineData("behind the camera", null)]
    [InlineData("no main camera", null)]
    public void TapReachesTheNearestHitColliderOnly(string scene, string? expected)
    {
        // Present in each scene, so a result of "Far" proves that the nearer object was skipped
        // and not merely that nothing was hit.
        var far = Target("Far", new Vector3(0, 0, 20));
        switch (scene)
        {
            case "two spheres in line":
                Target("Near", new Vector3(0, 0, 10));
                break;
            case "box in front of a sphere":
                Target("Box", new Vector3(0, 0, 15), box: true);
                break;
            case "disabled collider":
                Target("Near", new Vector3(0, 0, 10)).GetComponent<Collider>()!.Enabled = false;
                break;
            case "inactive object":
                Target("Near", new Vector3(0, 0, 10)).SetActive(false);
                break;
            case "layer the camera does not see":
                Target("Near", new Vector3(0, 0, 10)).Layer = 4;
                // Taps follow the camera's culling mask: what the camera does not draw cannot be
                // tapped and does not block what lies behind it.
                _camera.CullingMask = ~Layers.Mask(4);
                break;
            case "beyond the far clip":
                // The sphere at 20 now lies past the far plane, so the ray ends before reaching
                // it.
                _camera.FarClip = 15;
                break;
            case "behind the camera":
                far.Transform.Position = new Vector3(0, 0, -20);
                break;
            default:
                _camera.SceneObject.Tag = SceneObject.Untagged;
                break;
        }

        Tap(CentreX, CentreY);

        // A null expectation means no events at all. Otherwise the one object hears both halves of
        // the tap and the others hear nothing.
        Assert.Equal(expected is null ? [] : [expected + ":pressed", expected + ":released"], _events);
    }

    [Fact]
    public void TapOffCentreHitsWhatIsDrawnThere()
    {
        // A sphere up and to the right; the screen point comes from the camera itself.
        var obj = Target("Corner", new Vector3(3, 5, 12));
        // A decoy on the view axis: it would be hit if the tap's position were ignored.
        Target("Centre", new Vector3(0, 0, 12));
        var screen = _camera.WorldToScreenPoint(obj.Transform.Position);

        Tap(screen.X, screen.Y);

        Assert.Equal(["Corner:pressed", "Corner:released"], _events);
    }

    /// <summary>
    /// Interceptors are asked from the highest order down, and among equal orders the one added
    /// last goes first. Asking stops at the first that takes the press.
    /// </summary>
    [Fact]
    public void InterceptorTakesThePressBeforeTheWorld()
    {
        Target("Ball", new Vector3(0, 0, 10));
        var asked = new List<string>();
        var low = new Interceptor("low", takes: false, asked);
        var high = new Interceptor("high", takes: false, asked);
        var top = new Interceptor("top", takes: false, asked);
        _engine.AddTapInterceptor(high, order: 10);
        _engine.AddTapInterceptor(low);
        _engine.AddTapInterceptor(top, order: 10); // same order, added later: drawn over "high"

        Tap(CentreX, CentreY);
        // Each name appears once although a tap has two halves, so only the press is offered to
        // interceptors.
        Assert.Equal(["top", "high", "low"], asked);
        Assert.Equal(["Ball:pressed", "Ball:released"], _events);

        // Both lists collect across taps, so they are emptied to show the next tap alone.
        asked.Clear();
        _events.Clear();
        high.Takes = true;
        Tap(CentreX, CentreY);
        // "high" took the press, so "low" was not asked. The ball hears no release either, because
        // it never became the pressed object.
        Assert.Equal(["top", "high"], asked);
        Assert.Empty(_events);
        Assert.Equal(new Vector2(CentreX, CentreY), high.LastPoint);

        Assert.True(_engine.RemoveTapInterceptor(high));
        Tap(CentreX, CentreY);
        Assert.Equal(["Ball:pressed", "Ball:released"], _events);
    }

    [Fact]
    public void MovingOffThePressedObjectTellsItOnceAndReleaseStillReachesIt()
    {
        Target("Ball", new Vector3(0, 0, 10));
        Target("Other", new Vector3(0, 5, 10));
        var other = _camera.WorldToScreenPoint(new Vector3(0, 5, 10));

        _script.Press(CentreX, CentreY);
        _engine.Step();
        _script.MoveTo(CentreX + 5, CentreY); // still on the ball
        _engine.Step();
        Assert.Equal(["Ball:pressed"], _events);

        // The pointer is now over "Other", which stays silent: moving onto an object while held
        // does not press it.
        _script.MoveTo(other.X, other.Y);
        _engine.Step();
        _script.MoveTo(CentreX, CentreY); // back over it: no second "left", no new press
        _engine.Step();
        _script.MoveTo(0, 0);
        _engine.Step();
        // Released over "Other", yet the event goes to the ball, since release follows the pressed
        // object and not the position.
        _script.Release(other.X, other.Y);
        _engine.Step(2);

        Assert.Equal(["Ball:pressed", "Ball:left", "Ball:released"], _events);
        Assert.Null(_engine.PressedObject);
    }

    /// <summary>
    /// The pointer itself stays still in each case. "Left" must come from checking again, in each
    /// held frame, whether the pressed object is still the one under the pointer.
    /// </summary>
    [Theory]
    [InlineData("disable the collider", new[] { "Ball:pressed", "Ball:left", "Ball:released" })]
    [InlineData("destroy the collider", new[] { "Ball:pressed", "Ball:left", "Ball:released" })]
    [InlineData("something moves in front", new[] { "Ball:pressed", "Ball:left", "Ball:released" })]
    [InlineData("the camera goes away", new[] { "Ball:pressed", "Ball:left", "Ball:released" })]
    // Destruction takes effect at the end of the frame, so the object still hears "left"; release finds it gone.
    [InlineData("destroy the object", new[] { "Ball:pressed", "Ball:left" })]
    // Its components are no longer running, so nothing there can be told.
    [InlineData("deactivate the object", new[] { "Ball:pressed" })]
    public void PressedColliderGoingAwayWhileHeldCountsAsLeaving(string change, string[] expected)
    {
        var ball = Target("Ball", new Vector3(0, 0, 10));
        _script.Press(CentreX, CentreY);
        _engine.Step();

        switch (change)
        {
            case "disable the collider":
                ball.GetComponent<Collider>()!.Enabled = false;
                break;
            case "destroy the collider":
                ball.GetComponent<Collider>()!.Destroy();
                break;
            case "something moves in front":
                // The shield's recorder is switched off so that it adds no lines of its own; only
                // its collider matters here.
                Target("Shield", new Vector3(0, 0, 5)).GetComponent<PointerRecorder>()!.Enabled = false;
                break;
            case "the camera goes away":
                _camera.Enabled = false;
                break;
            case "deactivate the object":
                ball.SetActive(false);
                break;
            default:
                ball.Destroy();
                break;
        }
        // Several held frames, so that a repeated "left" would show up, and so that a destroyed
        // object is gone before the release.
        _engine.Step(3);
        _script.Release(CentreX, CentreY);
        _engine.Step();

        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// Both events are queued before a single step. Looking only at the pointer's state after
    /// polling would show it up and miss the tap.
    /// </summary>
    [Fact]
    public void PressAndReleaseInOneFrameReachTheObjectInOrder()
    {
        Target("Ball", new Vector3(0, 0, 10));
        _script.Press(CentreX, CentreY);
        _script.Release(CentreX, CentreY);
        _engine.Step();
        Assert.Equal(["Ball:pressed", "Ball:released"], _events);
    }

    [Fact]
    public void OnlyEnabledHandlersHearAndAFailingOneIsLoggedWithoutStoppingTheOthers()
    {
        var log = new MemoryLogSink();
        _engine.Log.AddSink(log);
        var ball = Target("Ball", new Vector3(0, 0, 10));
        // This recorder writes its line and then throws, but only on press.
        ball.GetComponent<PointerRecorder>()!.ThrowOnPress = true;
        var quiet = ball.AddComponent(new PointerRecorder { Events = _events });
        quiet.Enabled = false;
        ball.AddComponent(new PointerRecorder { Events = _events });

        Tap(CentreX, CentreY);

        // Two lines per event: from the failing recorder and from the last one. The disabled one
        // adds nothing, and having thrown on press does not cost the first its release.
        Assert.Equal(["Ball:pressed", "Ball:pressed", "Ball:released", "Ball:released"], _events);
        var error = Assert.Single(log.Lines, l => l.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal));
        Assert.Contains("PointerRecorder.OnPointerPressed on 'Ball'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void HandlerErrorsPropagateWhenTheEngineIsToldToThrow()
    {
        // The error policy is passed when the engine is built, so this test sets up its own
        // engine, source and camera instead of using the fields.
        var engine = new GameEngine(new EngineOptions { ComponentErrors = ComponentErrorPolicy.Throw });
        var script = new ScriptedInput();
        engine.InputSource = script;
        var cameraObject = engine.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        var ball = engine.Create("Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent(new PointerRecorder { ThrowOnPress = true });

        script.Press(CentreX, CentreY);
        Assert.Throws<InvalidOperationException>(() => engine.Step());
    }

    [Fact]
    public void PressHoldAndReleaseDoNotAllocateOnceWarm()
    {
        var ball = _engine.Create("Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent<SphereCollider>();
        // PointerRecorder would not do here, because it builds a string for each event and so
        // allocates.
        var counter = ball.AddComponent<CountingHandler>();
        // The first cycle takes the one-time costs, such as growing lists and compiling methods,
        // out of the measurement.
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        // Read before any assertion, since those allocate too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One press, one leave and one release per cycle, over two cycles.
        Assert.Equal((2, 2, 2), (counter.Pressed, counter.Left, counter.Released));

        // Uses only fields and is called directly, never through a delegate, so calling it
        // allocates nothing itself.
        void Cycle()
        {
            _script.Press(CentreX, CentreY);
            _engine.Step();
            // One pixel off centre is still on the ball, which covers the held frame without a
            // leave; the move to (0, 0) after it causes the leave.
            _script.MoveTo(CentreX + 1, CentreY);
            _engine.Step();
            _script.MoveTo(0, 0);
            _engine.Step();
            _script.Release(0, 0);
            _engine.Step();
        }
    }

    /// <summary>
    /// Each target gets one collider and one recorder on the shared list, so the object's name in a
    /// line tells who was hit.
    /// </summary>
    private SceneObject Target(string name, Vector3 position, bool box = false)
    {
        var obj = _engine.Create(name);
        obj.Transform.Position = position;
        if (box)
        {
            obj.AddComponent<BoxCollider>();
        }
        else
        {
            obj.AddComponent<SphereCollider>();
        }
        obj.AddComponent(new PointerRecorder { Events = _events });
        return obj;
    }

    /// <summary>
    /// Press and release fall in separate frames, as with a real finger, so the press is routed
    /// before the release arrives.
    /// </summary>
    private void Tap(float x, float y)
    {
        _script.Press(x, y);
        _engine.Step();
        _script.Release(x, y);
        _engine.Step();
    }

    private sealed class CountingHandler : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerLeftHandler
    {
        public int Pressed { get; private set; }

        public int Released { get; private set; }

        public int Left { get; private set; }

        public void OnPointerPressed(PointerEvent e) => Pressed++;

        public void OnPointerReleased(PointerEvent e) => Released++;

        public void OnPointerLeft(PointerEvent e) => Left++;
    }

    /// <summary>
    /// The flag given at construction is only a starting value; tests flip Takes later. Each
    /// question is logged in the shared list, even when the answer is no, which is how the order of
    /// asking becomes visible.
    /// </summary>
    private sealed class Interceptor(string name, bool takes, List<string> asked) : ITapInterceptor
    {
        public bool Takes { get; set; } = takes;

        public Vector2 LastPoint { get; private set; }

        public bool TakesPointer(Vector2 screenPoint)
        {
            asked.Add(name);
            LastPoint = screenPoint;
            return Takes;
        }
    }
}
