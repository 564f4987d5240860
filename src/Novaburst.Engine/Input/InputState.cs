using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// This frame's input as components read it (<c>engine.Input</c>). Filled once per frame by the engine's
/// <see cref="IInputSource"/> through an <see cref="InputWriter"/>; "pressed", "released", "down", "up" and the
/// deltas last exactly one frame. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private static readonly int KeySlots = CountKeySlots();

    private readonly bool[] _keyHeld = new bool[KeySlots];
    private readonly bool[] _keyDown = new bool[KeySlots];
    private readonly bool[] _keyUp = new bool[KeySlots];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        [HorizontalAxis] = 0f,
        [VerticalAxis] = 0f,
    };

    public InputState()
    {
        Writer = new InputWriter(this);
    }

    /// <summary>The primary pointer (mouse button or first touch) went down this frame.</summary>
    public bool PointerPressed { get; internal set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; internal set; }

    public bool PointerHeld { get; internal set; }

    /// <summary>Last known position of the primary pointer, in pixels.</summary>
    public Vector2 PointerPosition { get; internal set; }

    /// <summary>How far the primary pointer moved this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; internal set; }

    /// <summary>The secondary pointer (the right mouse button) is held; it moves with the primary pointer.</summary>
    public bool SecondaryHeld { get; internal set; }

    /// <summary>Fingers on the screen; a held mouse button counts as one.</summary>
    public int TouchCount { get; internal set; }

    /// <summary>Pixels a one-touch drag moved this frame.</summary>
    public Vector2 DragDelta { get; internal set; }

    /// <summary>
    /// A one-touch drag is under way: the held pointer has moved since it went down, or the source reported
    /// drag movement this frame.
    /// </summary>
    public bool IsDragging => DragDelta != Vector2.Zero || (PointerHeld && TouchCount <= 1 && MovedSincePress);

    /// <summary>Pinch change this frame; positive zooms in. A desktop backend maps its wheel onto it.</summary>
    public float ZoomDelta { get; internal set; }

    public Gyroscope Gyroscope { get; } = new();

    internal bool MovedSincePress { get; set; }

    internal InputWriter Writer { get; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keyDown[Slot(key)];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _keyUp[Slot(key)];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => _keyHeld[Slot(key)];

    /// <summary>A named axis in [-1, 1]: "Horizontal" and "Vertical" exist; 0 for an unknown name or nothing injected.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out float v) ? v : 0f;

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        DragDelta = Vector2.Zero;
        ZoomDelta = 0f;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
    }

    internal void SetKey(Key key, bool down)
    {
        int slot = Slot(key);
        if (_keyHeld[slot] == down)
        {
            return;
        }
        _keyHeld[slot] = down;
        if (down)
        {
            _keyDown[slot] = true;
        }
        else
        {
            _keyUp[slot] = true;
        }
    }

    internal void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    private static int CountKeySlots()
    {
        int max = 0;
        foreach (var key in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)key);
        }
        return max + 1;
    }

    private static int Slot(Key key)
    {
        int slot = (int)key;
        if ((uint)slot >= (uint)KeySlots)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
        }
        return slot;
    }
}
