using Novaburst.Engine.Input;

namespace Novaburst.Harness.Automation;

/// <summary>
/// One automation command in progress: it queues input before each of its frames and is done after its last.
/// A command with no frames (query, screenshot) is done at once.
/// </summary>
public abstract class AutomationJob
{
    protected AutomationJob(string name, int frames)
    {
        Name = name;
        FramesLeft = Math.Max(0, frames);
        TotalFrames = FramesLeft;
    }

    public string Name { get; }

    public int TotalFrames { get; }

    public int FramesLeft { get; private set; }

    public bool IsDone => FramesLeft == 0;

    /// <summary>Queues the input of the job's next frame.</summary>
    public void BeforeFrame(ScriptedInput input)
    {
        Prepare(input, TotalFrames - FramesLeft);
    }

    public void AfterFrame() => FramesLeft--;

    /// <summary>Queues input for the job's frame <paramref name="frameIndex"/>, counted from 0.</summary>
    protected virtual void Prepare(ScriptedInput input, int frameIndex)
    {
    }
}

/// <summary>Runs frames with no input of its own.</summary>
public sealed class StepJob(int frames) : AutomationJob("step", frames);

/// <summary>Pressed in its first frame, released in its second.</summary>
public sealed class TapJob(float x, float y) : AutomationJob("tap", InputSteps.TapFrames)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => InputSteps.Tap(input, x, y, frameIndex);
}

public sealed class PressJob(float x, float y) : AutomationJob("press", 1)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => InputSteps.Press(input, x, y);
}

public sealed class ReleaseJob(float x, float y) : AutomationJob("release", 1)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => InputSteps.Release(input, x, y);
}

/// <summary>A key pressed and released within one frame.</summary>
public sealed class KeyJob(Key key) : AutomationJob("key", 1)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => InputSteps.Key(input, key);
}

public sealed class ZoomJob(float delta) : AutomationJob("zoom", 1)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => input.Zoom(delta);
}

/// <summary>A one-touch drag: pressed in the first frame, moved a step each frame, released in the last.</summary>
public sealed class DragJob(float x, float y, float dx, float dy, int frames) : AutomationJob("drag", frames)
{
    protected override void Prepare(ScriptedInput input, int frameIndex) => InputSteps.Drag(input, x, y, dx, dy, frameIndex, TotalFrames);
}

/// <summary>A command answered at once from the current state.</summary>
public sealed class ImmediateJob(string name) : AutomationJob(name, 0);

/// <summary>Writes a PNG of the window's picture.</summary>
public sealed class ScreenshotJob(string path, bool withTools = false) : AutomationJob("screenshot", 0)
{
    public string Path { get; } = path;

    /// <summary>Keep the player's own overlays (the host console) in the picture; they step aside otherwise.</summary>
    public bool WithTools { get; } = withTools;
}
