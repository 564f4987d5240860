using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Timing;
using Novaburst.Engine.Ui;
using Novaburst.Harness.Automation;

namespace Novaburst.Harness;

/// <summary>
/// An engine on the manual clock with a virtual screen, driven the way a player would: frames and seconds pass,
/// the pointer taps, presses, releases and drags at screen points or on named objects. Screen space has its
/// origin at the bottom-left corner, y up.
/// </summary>
public sealed class HeadlessGame
{
    private readonly HarnessOptions _options;

    public HeadlessGame(HarnessOptions? options = null)
    {
        _options = options ?? new HarnessOptions();
        Clock = new ManualClock(_options.FrameTime);
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            ScreenWidth = _options.ScreenWidth,
            ScreenHeight = _options.ScreenHeight,
            ComponentErrors = _options.ComponentErrors,
            RandomSeed = _options.RandomSeed,
        });
        Input = new ScriptedInput();
        Engine.InputSource = Input;
        Engine.Log.AddSink(Log);
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; }

    /// <summary>Every log line of the run.</summary>
    public MemoryLogSink Log { get; } = new();

    public double Time => Engine.Time.Time;

    public long Frame => Engine.Time.FrameCount;

    public void RunFrames(int frames) => Engine.Step(frames);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling((seconds / Clock.FrameTime) - 1e-9);
        Engine.Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Step();
        }
        return condition();
    }

    /// <summary>Pressed in one frame, released in the next.</summary>
    public void Tap(float x, float y)
    {
        for (int i = 0; i < InputSteps.TapFrames; i++)
        {
            InputSteps.Tap(Input, x, y, i);
            Engine.Step();
        }
    }

    public void Tap(Vector2 point) => Tap(point.X, point.Y);

    /// <summary>Taps the centre of a named object: its widget rectangle, else its collider seen by the main camera.</summary>
    public void Tap(string path) => Tap(ScreenPointOf(path));

    public void Tap(SceneObject obj) => Tap(ScreenPointOf(obj));

    /// <summary>
    /// Loads a scene of its own holding only a screen canvas with the template at <paramref name="templatePath"/>
    /// under it, and runs frames until the scene is loaded (so the template's behaviours have started).
    /// </summary>
    public MountedScreen MountScreen(string templatePath) => MountedScreen.Mount(this, templatePath);

    public void Press(float x, float y)
    {
        InputSteps.Press(Input, x, y);
        Engine.Step();
    }

    public void Release(float x, float y)
    {
        InputSteps.Release(Input, x, y);
        Engine.Step();
    }

    /// <summary>
    /// A one-touch drag from (x, y) by (dx, dy): pressed in the first frame, moved a step each frame, released in
    /// the last. Runs one frame per step of at most <see cref="HarnessOptions.DragStepPixels"/>; returns the frames.
    /// </summary>
    public int Drag(float x, float y, float dx, float dy)
    {
        int frames = AutomationParser.DragFrames(dx, dy, _options.DragStepPixels);
        for (int i = 0; i < frames; i++)
        {
            InputSteps.Drag(Input, x, y, dx, dy, i, frames);
            Engine.Step();
        }
        return frames;
    }

    /// <summary>A key pressed and released in one frame.</summary>
    public void Key(Key key)
    {
        InputSteps.Key(Input, key);
        Engine.Step();
    }

    public void Zoom(float delta)
    {
        Input.Zoom(delta);
        Engine.Step();
    }

    /// <summary>The tracker reports <paramref name="status"/> from the next frame on (the automation's <c>ar</c> status).</summary>
    public void ArStatus(TrackingStatus status) => Engine.Ar.Tracker.OverrideStatus(status);

    /// <summary>The device pitch is <paramref name="degrees"/> from the next frame on.</summary>
    public void ArPitch(float degrees) => Engine.Ar.Tracker.OverridePitch(degrees);

    /// <summary>Hands status and pitch back to the virtual camera.</summary>
    public void ArRelease() => Engine.Ar.Tracker.Release();

    public SceneObject? Find(string path) => Engine.Find(path);

    public SceneObject Get(string path) => Engine.Find(path) ?? throw new InvalidOperationException($"No scene object at '{path}'.");

    /// <summary>The text of the object's text component, or null when it has none.</summary>
    public string? Text(string path) => TextOf(Get(path));

    public static string? TextOf(SceneObject obj) => obj.GetComponent<ITextSource>()?.Text;

    /// <summary>The screen point a tap on the object aims at.</summary>
    public Vector2 ScreenPointOf(string path) => ScreenPointOf(Get(path));

    public Vector2 ScreenPointOf(SceneObject obj)
    {
        if (obj.GetComponent<IScreenRectSource>() is { } widget && widget.TryGetScreenRect(out var rect))
        {
            return rect.Center;
        }
        var camera = Engine.MainCamera ?? throw new InvalidOperationException($"'{obj.Path}' has no widget rectangle and there is no main camera.");
        var center = obj.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : obj.Transform.Position;
        var screen = camera.WorldToScreenPoint(center);
        if (screen.Z <= 0)
        {
            throw new InvalidOperationException($"'{obj.Path}' is behind the main camera.");
        }
        return new Vector2(screen.X, screen.Y);
    }
}
