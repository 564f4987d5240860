/*
 * Turns an "ar" command into a job and applies that job to the engine's tracker. Parse checks the
 * whole command before it builds the ArJob, so a rejected command leaves the tracker untouched.
 * The job has zero frames and is done from the start; its effect comes from Apply, which changes
 * the tracker and then reads it back for the reply.
 */
using System.Text.Json;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;

namespace Novaburst.Harness.Automation;

/// <summary>
/// <c>{"do":"ar",...}</c>: overrides the tracker's reported status (<c>"status"</c>) and the device pitch
/// (<c>"pitch"</c>, degrees), or hands both back (<c>"release":true</c>). It runs no frame: the override holds from
/// the next frame on.
/// </summary>
public static class ArCommand
{
    public static ArJob Parse(JsonElement command)
    {
        // Only a literal true releases; a missing property or false gives false, and the next
        // check refuses other kinds such as 1 or "true".
        bool release = command.TryGetProperty("release", out var r) && r.ValueKind == JsonValueKind.True;
        if (command.TryGetProperty("release", out var bad) && bad.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new AutomationException("\"release\" must be true or false");
        }
        TrackingStatus? status = null;
        if (command.TryGetProperty("status", out var s))
        {
            // A status that is not a string leaves the name null, and the error then quotes the
            // raw JSON instead.
            string? name = s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            status = TrackingStatusNames.TryParse(name, out var parsed)
                ? parsed
                : throw new AutomationException($"unknown tracking status \"{(name ?? s.GetRawText())}\" (no_pose, limited, detected, tracked, extended_tracked)");
        }
        float? pitch = null;
        if (command.TryGetProperty("pitch", out var p))
        {
            // The range is checked on the double before narrowing, and both -360 and 360 pass.
            pitch = p.ValueKind == JsonValueKind.Number && p.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= 360
                ? (float)d
                : throw new AutomationException("\"pitch\" must be a number of degrees between -360 and 360");
        }
        // A lone "release":false asks for nothing, so it is refused here as well.
        if (!release && status is null && pitch is null)
        {
            throw new AutomationException("\"ar\" needs \"status\", \"pitch\" or \"release\"");
        }
        // Keeps Apply from releasing the tracker and overriding it again in one command.
        if (release && (status is not null || pitch is not null))
        {
            throw new AutomationException("\"release\" cannot come with \"status\" or \"pitch\"");
        }
        return new ArJob(status, pitch, release);
    }
}

/// <summary>An <c>ar</c> command, applied to the engine's tracker at once.</summary>
public sealed class ArJob(TrackingStatus? status, float? pitch, bool release) : AutomationJob("ar", 0)
{
    /// <summary>
    /// Null means the command did not mention the status, and Apply then leaves it alone.
    /// </summary>
    public TrackingStatus? Status { get; } = status;

    public float? Pitch { get; } = pitch;

    public bool ReleasesBoth { get; } = release;

    /// <summary>Applies the command and gives its reply, <c>{"reply":"ar","status":S,"pitch":P}</c>.</summary>
    public string Apply(GameEngine engine)
    {
        var tracker = engine.Ar.Tracker;
        if (ReleasesBoth)
        {
            tracker.Release();
        }
        if (Status is { } s)
        {
            tracker.OverrideStatus(s);
        }
        if (Pitch is { } p)
        {
            tracker.OverridePitch(p);
        }
        return Reply(engine);
    }

    public static string Reply(GameEngine engine) => AutomationReplies.Write(json =>
    {
        var tracker = engine.Ar.Tracker;
        json.WriteString("reply", "ar");
        json.WriteString("status", TrackingStatusNames.NameOf(tracker.Status));
        // Rounded to three decimals, so 12.34567 is reported as 12.346.
        json.WriteNumber("pitch", Math.Round(tracker.Pitch, 3));
    });
}
