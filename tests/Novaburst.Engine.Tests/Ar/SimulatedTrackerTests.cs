/*
 * Tests simulated image tracking from a virtual camera's position and pitch to the status an
 * ImageTarget reports. The constructor sets up a camera that sees the target and runs two frames,
 * so tests begin with a tracked logo. They then move the camera, press keys, stop tracking or
 * apply overrides, and run frames before reading the result, since changes show up only when a
 * frame runs. Automation commands are parsed into a job first and applied to the engine
 * separately.
 */
using System.Numerics;
using System.Text.Json;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Input;
using Novaburst.Engine.Rendering;
using Novaburst.Harness;
using Novaburst.Harness.Automation;

namespace Novaburst.Engine.Tests.Ar;

public class SimulatedTrackerTests
{
    private readonly HeadlessGame _game = new();
    private readonly SimulatedDeviceCamera _device;
    private readonly ImageTarget _target;
    private readonly List<TrackingStatus> _reports = [];

    public SimulatedTrackerTests()
    {
        var camera = _game.Engine.Create("ARCamera");
        var cam = camera.AddComponent(new Camera());
        // Being 1.9 up and 1.9 back with a 45 degree pitch aims the view at the origin.
        _device = camera.AddComponent(new SimulatedDeviceCamera { position = new Vector3(0f, 1.9f, -1.9f), pitch = 45f });
        _target = _game.Engine.Create("ImageTarget").AddComponent(new ImageTarget { arCamera = cam });
        // Subscribed before the first frames run, so the initial change to Tracked is recorded as
        // well.
        _target.StatusChanged.Add(_reports.Add);
        _game.RunFrames(2);
    }

    private SimulatedTracker Tracker => _game.Engine.Ar.Tracker;

    [Fact]
    public void TheLogoInViewAndNearIsTrackedAndChangesAreReportedOnce()
    {
        _game.RunFrames(10);
        Assert.Equal(TrackingStatus.Tracked, _target.CurrentStatus);
        // A single entry after twelve frames shows that an unchanged status is not reported again.
        Assert.Equal([TrackingStatus.Tracked], _reports);
        Assert.Equal(45f, Tracker.Pitch);
    }

    [Fact]
    public void MovingAwayGivesExtendedTrackingForAWhileThenNoPose()
    {
        // Three units sideways takes the logo out of view. Extended tracking still holds after 0.5
        // s and has ended by 1.5 s.
        _device.position = new Vector3(3f, 1.9f, -1.9f);
        _game.RunSeconds(0.5);
        Assert.Equal(TrackingStatus.ExtendedTracked, _target.CurrentStatus);
        _game.RunSeconds(1.0);
        Assert.Equal(TrackingStatus.NoPose, _target.CurrentStatus);
        Assert.Equal([TrackingStatus.Tracked, TrackingStatus.ExtendedTracked, TrackingStatus.NoPose], _reports);
    }

    /// <summary>
    /// The first view is only about 8 degrees above the target's plane, the second about 8.5 units
    /// away, and the third looks almost straight down from 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, -3.5f, 10f, TrackingStatus.Limited)]
    [InlineData(0f, 6f, -6f, 45f, TrackingStatus.NoPose)]
    [InlineData(0f, 2.5f, 0f, 89f, TrackingStatus.Tracked)]
    public void GrazingViewsAreLimitedAndFarOnesLost(float x, float y, float z, float pitch, TrackingStatus expected)
    {
        _device.position = new Vector3(x, y, z);
        _device.pitch = pitch;
        // Two seconds outlast the extended tracking phase, so the settled status is what gets
        // compared.
        _game.RunSeconds(2);
        Assert.Equal(expected, _target.CurrentStatus);
    }

    [Fact]
    public void TheKeysMoveAndTiltTheVirtualCamera()
    {
        var before = _device.position;
        _game.Input.KeyDown(Key.D);
        _game.RunSeconds(0.5);
        _game.Input.KeyUp(Key.D);
        _game.Input.KeyDown(Key.E);
        _game.RunSeconds(0.25);
        _game.Input.KeyUp(Key.E);
        _game.RunFrames(1);

        Assert.True(_device.position.X > before.X + 0.5f);
        // Holding E for 0.25 s adds about 10 degrees to the starting 45; the comparison rounds to
        // whole degrees.
        Assert.Equal(55f, Tracker.DevicePitch, 0);
    }

    [Fact]
    public void StoppedObjectTrackingLosesTheLogo()
    {
        Tracker.StopObjectTracking();
        // Stopping skips the extended phase: NoPose is there after 0.1 s, while moving away still
        // gives ExtendedTracked at 0.5 s.
        _game.RunSeconds(0.1);
        Assert.Equal(TrackingStatus.NoPose, _target.CurrentStatus);
        Tracker.StartObjectTracking();
        _game.RunFrames(1);
        Assert.Equal(TrackingStatus.Tracked, _target.CurrentStatus);
    }

    /// <summary>
    /// Status and pitch are overridden separately: a command with only one of them leaves the other
    /// as the simulation has it, such as 45 or tracked.
    /// </summary>
    [Theory]
    [InlineData("""{"do":"ar","status":"limited"}""", "limited", 45.0)]
    [InlineData("""{"do":"ar","status":"extended_tracked","pitch":70}""", "extended_tracked", 70.0)]
    [InlineData("""{"do":"ar","pitch":50.5}""", "tracked", 50.5)]
    public void TheArCommandOverridesFromTheNextFrameOnAndRepliesWithWhatIsReported(string line, string status, double pitch)
    {
        using var json = JsonDocument.Parse(line);
        var job = AutomationParser.Parse(json.RootElement, 40f);
        _game.RunFrames(1);
        // The reply already holds the overridden values, but the target and camera follow only
        // after the next frame.
        string reply = Assert.IsType<ArJob>(job).Apply(_game.Engine);
        _game.RunFrames(1);

        Assert.Equal($$"""{"reply":"ar","status":"{{status}}","pitch":{{pitch.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""", reply);
        Assert.Equal(status, TrackingStatusNames.NameOf(_target.CurrentStatus));
        // Angles above 180 are mapped to negative ones, so 350 would compare as -10.
        Assert.Equal((float)pitch, _game.Engine.Find("ARCamera")!.Transform.LocalEulerAngles.X is var x && x > 180 ? x - 360 : x, 2);
    }

    [Fact]
    public void ReleaseHandsStatusAndPitchBack()
    {
        _game.ArStatus(TrackingStatus.NoPose);
        _game.ArPitch(80);
        _game.RunFrames(1);
        Assert.Equal(TrackingStatus.NoPose, _target.CurrentStatus);

        // After release, the next frame goes back to the device camera's own view and its 45
        // degree pitch.
        _game.ArRelease();
        _game.RunFrames(1);
        Assert.Equal(TrackingStatus.Tracked, _target.CurrentStatus);
        Assert.Equal(45f, Tracker.Pitch);
    }

    /// <summary>
    /// Covers an unknown name, wrong value types, a command with nothing to do, and release
    /// combined with an override.
    /// </summary>
    [Theory]
    [InlineData("""{"do":"ar","status":"lost"}""", "unknown tracking status \"lost\"")]
    [InlineData("""{"do":"ar","status":3}""", "unknown tracking status")]
    [InlineData("""{"do":"ar","pitch":"up"}""", "\"pitch\" must be a number")]
    [InlineData("""{"do":"ar"}""", "needs \"status\", \"pitch\" or \"release\"")]
    [InlineData("""{"do":"ar","release":true,"pitch":3}""", "cannot come with")]
    public void BadArCommandsAreRejected(string line, string message)
    {
        using var json = JsonDocument.Parse(line);
        // Rejection happens while parsing, so a bad command never becomes a job that could change
        // the engine.
        var ex = Assert.Throws<AutomationException>(() => AutomationParser.Parse(json.RootElement, 40f));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }
}
