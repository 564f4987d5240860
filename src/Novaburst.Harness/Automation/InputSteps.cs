using Novaburst.Engine.Input;

namespace Novaburst.Harness.Automation;

/// <summary>
/// The input of one frame of each scripted gesture, shared by the automation jobs and the harness (which queues it
/// directly, so a tap in a test allocates nothing).
/// </summary>
public static class InputSteps
{
    public const int TapFrames = 2;

    /// <summary>Frame 0 presses, frame 1 releases.</summary>
    public static void Tap(ScriptedInput input, float x, float y, int frameIndex)
    {
        if (frameIndex == 0)
        {
            Press(input, x, y);
        }
        else
        {
            Release(input, x, y);
        }
    }

    public static void Press(ScriptedInput input, float x, float y)
    {
        input.MoveTo(x, y);
        input.Press(x, y);
    }

    public static void Release(ScriptedInput input, float x, float y)
    {
        input.MoveTo(x, y);
        input.Release(x, y);
    }

    public static void Key(ScriptedInput input, Key key)
    {
        input.KeyDown(key);
        input.KeyUp(key);
    }

    /// <summary>Pressed at the start in frame 0, moved a step each frame, released in the last of <paramref name="frames"/>.</summary>
    public static void Drag(ScriptedInput input, float x, float y, float dx, float dy, int frameIndex, int frames)
    {
        float t = (frameIndex + 1) / (float)frames;
        float nx = x + (dx * t);
        float ny = y + (dy * t);
        if (frameIndex == 0)
        {
            Press(input, x, y);
        }
        input.MoveTo(nx, ny);
        if (frameIndex == frames - 1)
        {
            input.Release(nx, ny);
        }
    }
}
