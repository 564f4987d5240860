using System.Text.Json;
using Novaburst.Module.Payloads.Json;

namespace Novaburst.Module.Bridge;

/// <summary>
/// The desktop's host handler class: each static call becomes one JSON line,
/// <c>{"call":"OnStartCicked","args":["id"]}</c>, on the given writer (standard output in the player).
/// A null string argument (a payload without a session id) is written as JSON null.
/// </summary>
public sealed class JsonLinesHostChannel(TextWriter output) : IHostHandlerClass
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = MinimalJsonEncoder.Instance,
    };

    public void CallStatic(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("call", methodName);
            json.WriteStartArray("args");
            foreach (var arg in args)
            {
                switch (arg)
                {
                    case null:
                        json.WriteNullValue();
                        break;
                    case int i:
                        json.WriteNumberValue(i);
                        break;
                    case string s:
                        json.WriteStringValue(s);
                        break;
                    default:
                        throw new ArgumentException($"Host calls take strings and 32-bit integers, not {arg.GetType().Name}.", nameof(args));
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        output.Flush();
    }
}
