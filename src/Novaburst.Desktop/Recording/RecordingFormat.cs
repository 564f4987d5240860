/*
 * Defines the vocabulary that the writing and reading sides of a recording share: the format name,
 * the version, the JSON options and the array form of an input event. SessionRecorder calls
 * WriteEvent for each event of a poll, and ReadEvent turns such an array back into an event of the
 * same kind. The two are mirror images, so a change to a name or to the order of elements has to
 * be made in both. RecordingException, the error type for unreadable recordings, is declared here
 * too.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Novaburst.Engine.Input;

namespace Novaburst.Desktop.Recording;

/// <summary>Names and versions of the recording file (docs/design/recordings.md describes it).</summary>
internal static class RecordingFormat
{
    public const string FormatName = "novaburst-recording";

    /// <summary>Raised whenever a line's meaning changes; a reader refuses versions it does not know.</summary>
    public const int Version = 1;

    /// <summary>
    /// Output must stay on one line, because RecordingFile parses each line as a complete JSON
    /// object. The relaxed encoder leaves characters such as &lt; and &amp; readable but still
    /// escapes line breaks inside strings.
    /// </summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// These words are what ReadEvent switches on. A kind without its own arm is written as "axis",
    /// so a new kind needs an arm here, in WriteEvent and in ReadEvent.
    /// </summary>
    public static string EventName(InputEventKind kind) => kind switch
    {
        InputEventKind.Press => "press",
        InputEventKind.Release => "release",
        InputEventKind.Move => "move",
        InputEventKind.Drag => "drag",
        InputEventKind.Zoom => "zoom",
        InputEventKind.Touches => "touches",
        InputEventKind.Secondary => "secondary",
        InputEventKind.KeyDown => "down",
        InputEventKind.KeyUp => "up",
        _ => "axis",
    };

    /// <summary>
    /// Writes the name first, then only the values that kind uses: a zoom of 0.5 becomes
    /// ["zoom",0.5] and two touches become ["touches",2].
    /// </summary>
    public static void WriteEvent(Utf8JsonWriter json, in InputEvent e)
    {
        json.WriteStartArray();
        json.WriteStringValue(EventName(e.Kind));
        switch (e.Kind)
        {
            case InputEventKind.Press or InputEventKind.Release or InputEventKind.Move or InputEventKind.Drag:
                json.WriteNumberValue(e.Vector.X);
                json.WriteNumberValue(e.Vector.Y);
                break;
            case InputEventKind.Zoom:
                json.WriteNumberValue(e.Vector.X);
                break;
            case InputEventKind.Touches:
                json.WriteNumberValue(e.Number);
                break;
            case InputEventKind.Secondary:
                // The event holds the state as 1 or 0; the file holds true or false, and ReadEvent
                // converts it back.
                json.WriteBooleanValue(e.Number != 0);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                // Keys are stored by name, not by number, and KeyOf looks the name up again on
                // reading.
                json.WriteStringValue(e.Key.ToString());
                break;
            default:
                // The axis name comes before its value, which is why ReadEvent takes the value
                // from element 2 here but from element 1 for a zoom.
                json.WriteStringValue(e.Name);
                json.WriteNumberValue(e.Vector.X);
                break;
        }
        json.WriteEndArray();
    }

    /// <summary>Reads one event array; throws <see cref="RecordingException"/> when it is not one.</summary>
    public static InputEvent ReadEvent(JsonElement e)
    {
        try
        {
            string name = e[0].GetString() ?? "";
            return name switch
            {
                "press" => new(InputEventKind.Press, new(e[1].GetSingle(), e[2].GetSingle())),
                "release" => new(InputEventKind.Release, new(e[1].GetSingle(), e[2].GetSingle())),
                "move" => new(InputEventKind.Move, new(e[1].GetSingle(), e[2].GetSingle())),
                "drag" => new(InputEventKind.Drag, new(e[1].GetSingle(), e[2].GetSingle())),
                "zoom" => new(InputEventKind.Zoom, new(e[1].GetSingle(), 0f)),
                "touches" => new(InputEventKind.Touches, default, e[1].GetInt32()),
                "secondary" => new(InputEventKind.Secondary, default, e[1].GetBoolean() ? 1 : 0),
                "down" => new(InputEventKind.KeyDown, default, (int)KeyOf(e[1].GetString())),
                "up" => new(InputEventKind.KeyUp, default, (int)KeyOf(e[1].GetString())),
                "axis" => new(InputEventKind.Axis, new(e[2].GetSingle(), 0f), 0, e[1].GetString() ?? throw new RecordingException("an axis event needs a name")),
                _ => throw new RecordingException($"unknown input event \"{name}\""),
            };
        }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            // Reached when the element is not an array, is too short or holds a value of the wrong
            // type. The more exact RecordingExceptions thrown inside the switch are not caught and
            // keep their own messages.
            throw new RecordingException("an input event is not readable: " + e.GetRawText());
        }
    }

    /// <summary>
    /// An unknown key stops the reading here, so the casts to int in ReadEvent always get a real
    /// key.
    /// </summary>
    private static Key KeyOf(string? name) =>
        Harness.Automation.AutomationParser.KeyNamed(name ?? "") ?? throw new RecordingException($"unknown key \"{name}\"");
}

/// <summary>A recording that cannot be read or replayed; its message is told to the user.</summary>
internal sealed class RecordingException(string message) : Exception(message);
