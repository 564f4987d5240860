/*
 * Pins down how long each kind of input lasts in InputState. A test queues events on the scripted
 * source, and each engine step polls that source and updates the state that the assertions read.
 * Presses, releases, key edges and deltas hold for one frame, while held pointers, held keys and
 * axis values carry over until something changes them. Events must therefore be queued before the
 * step that should see them.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Logging;

namespace Novaburst.Engine.Tests.Input;

public class InputStateTests
{
    private readonly GameEngine _engine = new();
    private readonly ScriptedInput _script = new();

    public InputStateTests()
    {
        _engine.InputSource = _script;
    }

    private InputState Input => _engine.Input;

    [Fact]
    public void PointerPressAndReleaseEachLastOneFrameWhileHeldCarriesOver()
    {
        _script.Press(100, 200);
        _engine.Step();
        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
        Assert.Equal(1, Input.TouchCount);

        // A step with nothing queued ends the press edge but keeps the hold.
        _engine.Step();
        Assert.False(Input.PointerPressed);
        Assert.True(Input.PointerHeld);

        _script.Release(110, 190);
        _engine.Step();
        Assert.True(Input.PointerReleased);
        Assert.False(Input.PointerHeld);
        Assert.Equal(new Vector2(110, 190), Input.PointerPosition);
        Assert.Equal(0, Input.TouchCount);

        _engine.Step();
        Assert.False(Input.PointerReleased);
    }

    /// <summary>
    /// A press edge needs a change from up to held. A repeated press only moves the pointer, here
    /// to (5, 5).
    /// </summary>
    [Fact]
    public void SecondPressWhileHeldIsNotANewPress()
    {
        _script.Press(1, 1);
        _engine.Step();
        _script.Press(5, 5);
        _engine.Step();
        Assert.False(Input.PointerPressed);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(5, 5), Input.PointerPosition);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.Digit9)]
    public void KeyDownAndUpLastOneFrameAndHoldLastsUntilUp(Key key)
    {
        _script.KeyDown(key);
        _engine.Step();
        // The tuples read down, up, held. Over the four frames they go from (true, false, true)
        // through (false, false, true) and (false, true, false) to all false.
        Assert.Equal((true, false, true), (Input.GetKeyDown(key), Input.GetKeyUp(key), Input.GetKey(key)));
        Assert.False(Input.GetKey(Key.Space));

        _engine.Step();
        Assert.Equal((false, false, true), (Input.GetKeyDown(key), Input.GetKeyUp(key), Input.GetKey(key)));

        _script.KeyUp(key);
        _engine.Step();
        Assert.Equal((false, true, false), (Input.GetKeyDown(key), Input.GetKeyUp(key), Input.GetKey(key)));

        _engine.Step();
        Assert.Equal((false, false, false), (Input.GetKeyDown(key), Input.GetKeyUp(key), Input.GetKey(key)));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 2, false)] // a pinch moves the pointer but is not a drag
    public void MovingTheHeldPointerWithOneTouchIsADrag(bool held, int touches, bool drags)
    {
        // Gives the pointer a known start in the case without a press too, so that the next move
        // measures (130 - 100, 80 - 100) = (30, -20).
        _script.MoveTo(100, 100);
        if (held)
        {
            _script.Press(100, 100);
        }
        _engine.Step();
        // Queued after the press has been polled, so it replaces the count that the press set; 2
        // stands for a pinch.
        _script.SetTouchCount(touches);
        _script.MoveTo(130, 80);
        _engine.Step();

        Assert.Equal(new Vector2(30, -20), Input.PointerDelta);
        Assert.Equal(drags ? new Vector2(30, -20) : Vector2.Zero, Input.DragDelta);
        Assert.Equal(drags, Input.IsDragging);

        // Still held and no movement: the drag goes on with a zero delta.
        _engine.Step();
        Assert.Equal(Vector2.Zero, Input.DragDelta);
        Assert.Equal(drags, Input.IsDragging);
    }

    [Fact]
    public void InjectedDragAndZoomDeltasLastOneFrameAndAdd()
    {
        // Two drags queued for the same frame are summed: (3, 4) + (1, 1) = (4, 5). No press is
        // needed for them to count as dragging.
        _script.Drag(3, 4);
        _script.Drag(1, 1);
        _script.Zoom(-2.5f);
        _engine.Step();
        Assert.Equal(new Vector2(4, 5), Input.DragDelta);
        Assert.True(Input.IsDragging);
        Assert.Equal(-2.5f, Input.ZoomDelta);

        _engine.Step();
        Assert.Equal(Vector2.Zero, Input.DragDelta);
        Assert.False(Input.IsDragging);
        Assert.Equal(0f, Input.ZoomDelta);
    }

    [Fact]
    public void AxesAreZeroUntilInjectedThenKeepTheirValueClamped()
    {
        _engine.Step();
        Assert.Equal(0f, Input.GetAxis(InputState.HorizontalAxis));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        // An unknown axis name reads as zero instead of throwing.
        Assert.Equal(0f, Input.GetAxis("NoSuchAxis"));

        _script.SetAxis("Horizontal", -0.5f);
        _script.SetAxis("Vertical", 3f);
        // Two steps after a single SetAxis show that the value persists, unlike a delta. The 3 set
        // above is clamped to 1, while -0.5 is in range and stays as it is.
        _engine.Step(2);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// Enabling only stores the flag. With no sensor present, attitude stays at identity and
    /// rotation rate at zero, so callers can read both without a check.
    /// </summary>
    [Fact]
    public void GyroscopeIsAbsentAndStaysWithoutDataWhenEnabled()
    {
        var gyro = Input.Gyroscope;
        gyro.Enabled = true;
        _engine.Step();
        Assert.False(gyro.IsPresent);
        Assert.True(gyro.Enabled);
        Assert.Equal(Quaternion.Identity, gyro.Attitude);
        Assert.Equal(Vector3.Zero, gyro.RotationRate);
    }

    [Fact]
    public void FailingSourceIsLoggedAndTheFrameGoesOn()
    {
        var log = new MemoryLogSink();
        _engine.Log.AddSink(log);
        _engine.InputSource = new ThrowingSource();
        _engine.Step();
        // The frame is still counted although polling threw, and the log line names the type and
        // method that failed.
        Assert.Equal(1, _engine.Time.FrameCount);
        Assert.Contains(log.Lines, l => l.StartsWith(Log.ErrorPrefix + "ThrowingSource.Poll", StringComparison.Ordinal));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputWriter input) => throw new InvalidOperationException("device lost");
    }
}
