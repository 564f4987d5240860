/*
 * Runs two engines side by side on the same stream of input events, one reading the source
 * directly and one through PlayerInput, and compares their input state after each frame. A stream
 * is a list of frames, each with its own list of events, which Replayed hands over one frame per
 * poll.
 */
using System.Numerics;
using Novaburst.Desktop.Recording;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Timing;

namespace Novaburst.Desktop.Tests;

/// <summary>
/// The player's input seam leaves out the events a window repeats every frame; the engine must see exactly what it
/// would have seen with every event.
/// </summary>
public class PlayerInputTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(300, 400);

    /// <summary>
    /// The outer array holds frames, the inner one a frame's events. In the second case the pointer
    /// goes A, B, A: the return must get through, with a delta of (-200, -200), and only the fourth
    /// move repeats the one before.
    /// </summary>
    private static readonly Dictionary<string, InputEvent[][]> Cases = new()
    {
        { "a window reporting a still pointer every frame", [[Move(A)], [Move(A)], [Move(A), Press(A)], [Move(A)], [Move(A), Release(A)], [Move(A)]] },
        { "a move back to where the pointer was", [[Move(A)], [Move(B)], [Move(A)], [Move(A)]] },
        { "a press and a release where the pointer stands", [[Move(B)], [Press(B)], [Release(B)], [Move(B)]] },
        { "the right button reported held each frame", [[Secondary(true)], [Secondary(true)], [Secondary(false)], [Secondary(false)], [Secondary(true)]] },
        { "an axis set to what it already is", [[Axis(0)], [Axis(1)], [Axis(1)], [Axis(0)], [Axis(0)]] },
        { "a press at the origin before any move", [[Press(Vector2.Zero)], [Move(Vector2.Zero), Release(Vector2.Zero)]] },
    };

    /// <summary>
    /// The theory receives just the name and looks the frames up in Cases.
    /// </summary>
    public static TheoryData<string> Streams => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Streams))]
    public void TheEngineSeesWhatEveryEventWouldHaveShown(string stream)
    {
        var frames = Cases[stream];
        // Each engine needs its own Replayed, because the source counts its frames and a shared
        // one would split the stream between them.
        var direct = Engine(new Replayed(frames));
        var seam = Engine(new PlayerInput(new Replayed(frames)));
        for (int i = 0; i < frames.Length; i++)
        {
            direct.Step();
            seam.Step();
            // Compared inside the loop, since a difference in one frame could be gone by the end.
            Assert.Equal(Snapshot(direct.Input), Snapshot(seam.Input));
        }
    }

    private static GameEngine Engine(IInputSource source) =>
        new(new EngineOptions { Clock = new ManualClock() }) { InputSource = source };

    /// <summary>
    /// An input property missing from this text is not compared, so a new one must be added here to
    /// be covered.
    /// </summary>
    private static string Snapshot(InputState s) =>
        FormattableString.Invariant($"{s.PointerPosition} {s.PointerDelta} {s.PointerHeld} {s.PointerPressed} {s.PointerReleased} {s.DragDelta} {s.SecondaryHeld} {s.TouchCount} {s.GetAxis("Horizontal")}");

    private static InputEvent Move(Vector2 at) => new(InputEventKind.Move, at);

    private static InputEvent Press(Vector2 at) => new(InputEventKind.Press, at);

    private static InputEvent Release(Vector2 at) => new(InputEventKind.Release, at);

    private static InputEvent Secondary(bool held) => new(InputEventKind.Secondary, default, held ? 1 : 0);

    /// <summary>
    /// The axis value travels in the vector's X, and the name must match the one Snapshot reads.
    /// </summary>
    private static InputEvent Axis(float value) => new(InputEventKind.Axis, new Vector2(value, 0), 0, "Horizontal");

    /// <summary>A source that reports the given events, one list per frame.</summary>
    private sealed class Replayed(InputEvent[][] frames) : IInputSource
    {
        private int _frame;

        public void Poll(InputWriter input)
        {
            // Once the frames run out, a poll reports nothing.
            if (_frame < frames.Length)
            {
                foreach (var e in frames[_frame])
                {
                    e.ApplyTo(input);
                }
            }
            _frame++;
        }
    }
}
