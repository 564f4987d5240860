/*
 * Turns one line of text into one of three records, so that a caller can branch on the type
 * instead of catching JSON errors. Parse answers bad JSON, a wrong shape and undecodable text with
 * a BadLine that holds the reason. "message" is looked up before "do", so an object with both
 * counts as a host message.
 */
using System.Text.Json;

namespace Novaburst.Desktop;

/// <summary>One line of standard input: a host message, an automation command, or something unusable.</summary>
internal abstract record InputLine
{
    public static InputLine Parse(string line)
    {
        JsonDocument doc;
        try
        {
            // An empty line throws here too and becomes a BadLine.
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException ex)
        {
            return new BadLine("the line is not JSON: " + ex.Message);
        }
        using (doc)
        {
            try
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    return new BadLine("a line must be one JSON object");
                }
                if (root.TryGetProperty("message", out var message))
                {
                    if (message.ValueKind != JsonValueKind.String)
                    {
                        return new BadLine("\"message\" must be a string");
                    }
                    string? argument = null;
                    if (root.TryGetProperty("argument", out var arg))
                    {
                        // A missing "argument" and an explicit null both give a null argument; a
                        // number, object or other non-string is refused.
                        if (arg.ValueKind == JsonValueKind.String)
                        {
                            argument = arg.GetString();
                        }
                        else if (arg.ValueKind != JsonValueKind.Null)
                        {
                            return new BadLine("\"argument\" must be a string");
                        }
                    }
                    return new HostMessageLine(message.GetString()!, argument);
                }
                if (root.TryGetProperty("do", out _))
                {
                    // The clone outlives the document, which is disposed on return; reading the
                    // bare root element afterwards would throw. The value of "do" is not checked
                    // here.
                    return new CommandLine(root.Clone());
                }
                return new BadLine("a line needs \"message\" (a host message) or \"do\" (an automation command)");
            }
            catch (InvalidOperationException ex)
            {
                // Invalid UTF-8 inside a string surfaces here, not at parse time.
                return new BadLine("the line holds text that is not valid UTF-8: " + ex.Message);
            }
        }
    }
}

internal sealed record HostMessageLine(string Message, string? Argument) : InputLine;

/// <summary>
/// Command is the whole object, "do" included.
/// </summary>
internal sealed record CommandLine(JsonElement Command) : InputLine;

internal sealed record BadLine(string Error) : InputLine;
