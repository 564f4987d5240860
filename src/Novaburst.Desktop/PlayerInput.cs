using Novaburst.Desktop.Recording;
using Novaburst.Engine.Input;

namespace Novaburst.Desktop;

/// <summary>
/// The player's input seam: each frame the live sources (window, automation) are polled into a buffer, the host
/// console takes what is meant for it, and the rest is recorded and handed to the engine. In a replay the live
/// events reach only the console and the recorded ones drive the game.
/// </summary>
internal sealed class PlayerInput(IInputSource live) : IInputSource
{
    private readonly InputEventBuffer _events = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private System.Numerics.Vector2 _pointer;
    private int _secondary = -1;

    /// <summary>Takes the console's keys and clicks out of the live events.</summary>
    public IInputFilter? Filter { get; set; }

    public SessionRecorder? Recorder { get; set; }

    /// <summary>In a replay, the recorded events of the frame being run; live events then drive nothing.</summary>
    public InputEventBuffer? Replayed { get; set; }

    public void Poll(InputWriter input)
    {
        _events.Clear();
        live.Poll(_events.Writer);
        Filter?.Filter(_events);
        if (Replayed is { } replayed)
        {
            replayed.ApplyTo(input);
            replayed.Clear();
            return;
        }
        DropUnchanged();
        Recorder?.Input(_events);
        _events.ApplyTo(input);
    }

    /// <summary>
    /// A window reports the pointer and the held buttons every frame; an event that changes nothing is left out,
    /// so a recording holds what happened, not a line per frame.
    /// </summary>
    private void DropUnchanged()
    {
        for (int i = 0; i < _events.Count;)
        {
            var e = _events[i];
            bool unchanged = e.Kind switch
            {
                InputEventKind.Move => e.Vector == _pointer,
                InputEventKind.Secondary => e.Number == _secondary,
                InputEventKind.Axis => _axes.TryGetValue(e.Name!, out float v) && v == e.Vector.X,
                _ => false,
            };
            if (unchanged)
            {
                _events.RemoveAt(i);
                continue;
            }
            switch (e.Kind)
            {
                case InputEventKind.Move or InputEventKind.Press or InputEventKind.Release:
                    _pointer = e.Vector;
                    break;
                case InputEventKind.Secondary:
                    _secondary = e.Number;
                    break;
                case InputEventKind.Axis:
                    _axes[e.Name!] = e.Vector.X;
                    break;
            }
            i++;
        }
    }
}

/// <summary>Looks at a frame's live events first and removes those it takes.</summary>
internal interface IInputFilter
{
    void Filter(InputEventBuffer events);
}
