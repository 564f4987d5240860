/*
 * Builds the channel's JSON replies: each reply method passes its properties to Write, which adds
 * the enclosing braces and returns the text.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Novaburst.Engine.Core;

namespace Novaburst.Harness.Automation;

/// <summary>The reply lines of the automation channel, each one JSON object on one line.</summary>
public static class AutomationReplies
{
    /// <summary>
    /// No indentation, and line breaks inside strings are still escaped, so a reply stays on one
    /// line.
    /// </summary>
    internal static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary><c>{"reply":"step","frame":F,"time":T}</c> for a finished job.</summary>
    public static string Done(string name, GameEngine engine) => Write(json =>
    {
        json.WriteString("reply", name);
        json.WriteNumber("frame", engine.Time.FrameCount);
        // Rounded to six decimals: 1.23456789 becomes 1.234568.
        json.WriteNumber("time", Math.Round(engine.Time.Time, 6));
    });

    public static string Error(string message) => Write(json =>
    {
        json.WriteString("reply", "error");
        json.WriteString("message", message);
    });

    internal static string Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }
        // Read only after the using block, because disposing the writer flushes its pending bytes
        // into the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
