/*
 * Checks one JSON command and builds the matching job, without running anything itself. Parse
 * picks the case by the "do" string, and the small typed readers at the end fetch each argument or
 * throw. Every refusal raised here is an AutomationException whose message names the bad argument
 * or command, so a job exists only once its arguments have passed. Properties that a command does
 * not use are ignored.
 */
using System.Text.Json;
using Novaburst.Engine.Input;

namespace Novaburst.Harness.Automation;

/// <summary>Turns one automation command object (<c>{"do":"tap","x":X,"y":Y}</c>) into a job.</summary>
public static class AutomationParser
{
    /// <summary>
    /// The limit is inclusive. Zero frames is accepted too and gives a job that is done at once.
    /// </summary>
    public const int MaxStepFrames = 1_000_000;

    /// <summary>Throws <see cref="AutomationException"/> for an unknown command or bad arguments.</summary>
    public static AutomationJob Parse(JsonElement command, float dragStepPixels)
    {
        if (command.ValueKind != JsonValueKind.Object)
        {
            throw new AutomationException("an automation command is a JSON object");
        }
        string verb = String(command, "do");
        switch (verb)
        {
            case "step":
                {
                    int frames = Int(command, "frames");
                    if (frames < 0 || frames > MaxStepFrames)
                    {
                        throw new AutomationException($"\"frames\" must be between 0 and {MaxStepFrames}");
                    }
                    return new StepJob(frames);
                }
            case "tap":
                return new TapJob(Number(command, "x"), Number(command, "y"));
            case "press":
                return new PressJob(Number(command, "x"), Number(command, "y"));
            case "release":
                return new ReleaseJob(Number(command, "x"), Number(command, "y"));
            case "drag":
                {
                    float x = Number(command, "x");
                    float y = Number(command, "y");
                    float dx = Number(command, "dx");
                    float dy = Number(command, "dy");
                    // The frame count follows from the drag's length, so a longer drag takes more
                    // frames instead of larger steps.
                    return new DragJob(x, y, dx, dy, DragFrames(dx, dy, dragStepPixels));
                }
            case "key":
                {
                    string name = String(command, "key");
                    // The match is exact and case-sensitive: "Escape" is found, "escape" gives
                    // null and ends in the error.
                    return KeyNamed(name) is { } key
                        ? new KeyJob(key)
                        : throw new AutomationException($"unknown key \"{name}\" (keys: Escape, Enter, Space, Tab, Backspace, Up, Down, Left, Right, F1 to F12, A to Z, Digit0 to Digit9)");
                }
            case "zoom":
                return new ZoomJob(Number(command, "delta"));
            case "query":
                return new ImmediateJob("query");
            case "ar":
                return ArCommand.Parse(command);
            case "screenshot":
                {
                    string path = String(command, "path");
                    // Optional, and false when missing; the check below refuses any value that is
                    // not a JSON boolean, so a mistyped flag is reported, not ignored.
                    bool console = command.TryGetProperty("console", out var c) && c.ValueKind == JsonValueKind.True;
                    if (command.TryGetProperty("console", out var bad) && bad.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        throw new AutomationException("\"console\" must be true or false");
                    }
                    // Case is ignored in the extension, so "shot.PNG" passes.
                    return path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                        ? new ScreenshotJob(path, console)
                        : throw new AutomationException("\"path\" must name a .png file");
                }
            default:
                throw new AutomationException($"unknown command \"{verb}\"");
        }
    }

    /// <summary>Frames a drag takes: one per step of at most <paramref name="stepPixels"/>, at least one.</summary>
    public static int DragFrames(float dx, float dy, float stepPixels)
    {
        // For dx 30, dy 40 and a step of 20 the length is 50, and 50 / 20 = 2.5 rounds up to 3
        // frames. A drag of no length would give 0, which the lower bound raises to 1 so that the
        // job still gets a frame for its input.
        float length = MathF.Sqrt((dx * dx) + (dy * dy));
        return Math.Max(1, (int)MathF.Ceiling(length / stepPixels));
    }

    /// <summary>
    /// The key with exactly this name. Enum parsing alone would also take numbers ("0"), comma lists and padding.
    /// </summary>
    public static Key? KeyNamed(string name)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // None is skipped, so asking for it by name gives null like any unknown key.
            if (key != Key.None && string.Equals(key.ToString(), name, StringComparison.Ordinal))
            {
                return key;
            }
        }
        return null;
    }

    private static string String(JsonElement command, string name)
    {
        // A missing property, a null and a value of another kind all fall through to the throw at
        // the end.
        if (command.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape ("\ud800") or invalid UTF-8: no string can hold it.
                throw new AutomationException($"\"{name}\" holds text that is not valid Unicode");
            }
        }
        throw new AutomationException($"\"{name}\" must be a string");
    }

    private static float Number(JsonElement command, string name)
    {
        // A number too large for a double, such as 1e999, can be read as infinity, hence the
        // finite check. The bound is strict, so 1e7 itself is refused, and it is tested before
        // narrowing to float.
        if (command.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d)
            && double.IsFinite(d) && Math.Abs(d) < 1e7)
        {
            return (float)d;
        }
        throw new AutomationException($"\"{name}\" must be a number");
    }

    /// <summary>
    /// Fractions such as 2.5 and values outside the 32-bit range, such as 3000000000, are refused,
    /// not rounded or clipped.
    /// </summary>
    private static int Int(JsonElement command, string name) =>
        command.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)
            ? i
            : throw new AutomationException($"\"{name}\" must be a whole number");
}
