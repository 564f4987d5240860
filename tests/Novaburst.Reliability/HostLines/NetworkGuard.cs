using System.Text.Json;
using System.Text.Json.Nodes;

namespace Novaburst.Reliability.HostLines;

/// <summary>
/// Keeps fuzzed documents off the network: every string that could name a server is replaced by one under
/// ".invalid" (answered without a lookup) unless it already names such a host or the loopback address.
/// Mutated URLs would otherwise send lookups and requests to whatever host a mutation happened to spell.
/// </summary>
public static class NetworkGuard
{
    public const string SafeUrl = "https://fuzz.invalid/files/";

    /// <summary>The line with every risky string replaced, inside the line and inside a JSON argument.</summary>
    public static string Sanitize(string line) => Sanitize(line, outer: true);

    private static string Sanitize(string text, bool outer)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!MayNameAHost(text))
        {
            return text;
        }
        if (outer && !IsJson(text))
        {
            // The player refuses a line it cannot parse before reading anything in it.
            return text;
        }
        try
        {
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 4096 });
            if (node is JsonValue top)
            {
                return ReadString(top) is { } only && !IsSafe(only) ? JsonSerializer.Serialize(SanitizeString(only)) : text;
            }
            return node is not null && Clean(node) ? node.ToJsonString(HostLineGenerator.Compact) : text;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return Strip(text);
        }
    }

    private static bool IsJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Replaces risky strings in place; true when it replaced any (else the text is kept byte for byte).</summary>
    private static bool Clean(JsonNode node)
    {
        bool changed = false;
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    if (obj[key] is { } child)
                    {
                        changed |= CleanChild(child, replacement => obj[key] = replacement);
                    }
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    int at = i;
                    if (array[i] is { } child)
                    {
                        changed |= CleanChild(child, replacement => array[at] = replacement);
                    }
                }
                break;
        }
        return changed;
    }

    private static bool CleanChild(JsonNode child, Action<JsonNode> replace)
    {
        if (child is JsonValue value)
        {
            if (ReadString(value) is { } text && !IsSafe(text))
            {
                replace(JsonValue.Create(SanitizeString(text)));
                return true;
            }
            return false;
        }
        return Clean(child);
    }

    /// <summary>The value's text; null for other kinds and for text that cannot be read (such as a lone surrogate), which no reader can use as a URL either.</summary>
    private static string? ReadString(JsonValue value)
    {
        try
        {
            return value.TryGetValue(out string? text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A string value: a nested document is cleaned as JSON, anything else that may name a host is replaced.</summary>
    private static string SanitizeString(string text)
    {
        string trimmed = text.TrimStart();
        if (trimmed.StartsWith('{') || trimmed.StartsWith('['))
        {
            return Sanitize(text, outer: false);
        }
        return SafeUrl;
    }

    private static bool IsSafe(string text)
    {
        if (!MayNameAHost(text))
        {
            return true;
        }
        if (!text.StartsWith("https://", StringComparison.Ordinal)
            || text.Contains('@', StringComparison.Ordinal)
            || text.Contains('\\', StringComparison.Ordinal)
            || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase)
            || (uri.Host == "127.0.0.1" && uri.Port == 1);
    }

    private static bool MayNameAHost(string text) =>
        text.Contains("http", StringComparison.OrdinalIgnoreCase)
        || text.Contains("//", StringComparison.Ordinal)
        || text.Contains(":\\", StringComparison.Ordinal)
        || text.Contains("\\/", StringComparison.Ordinal)
        || text.Contains("\\u", StringComparison.OrdinalIgnoreCase);

    private static string Strip(string line) =>
        line.Replace("http", "hxxp", StringComparison.OrdinalIgnoreCase)
            .Replace("//", "/_", StringComparison.Ordinal)
            .Replace("\\/", "_", StringComparison.Ordinal)
            .Replace("\\u", "\\_", StringComparison.OrdinalIgnoreCase);
}
