using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// Turns a failed read into one log-friendly line. Each record level adds its member name on the way out, so
/// the line says which member broke ("gameDto.universe.planets.value"), not only where in the text.
/// </summary>
internal static class PayloadJsonErrors
{
    private const string MemberKey = "Novaburst.PayloadMember";

    public static void PrependMember(Exception ex, string member) =>
        ex.Data[MemberKey] = ex.Data[MemberKey] is string inner ? member + "." + inner : member;

    public static string Describe(Exception ex)
    {
        var text = new StringBuilder();
        if (ex is JsonException json)
        {
            text.Append(json.Message);
            // Messages of our own converters carry no position; the serializer still records it.
            if (json.LineNumber is { } line && !json.Message.Contains("LineNumber", StringComparison.Ordinal))
            {
                text.Append(CultureInfo.InvariantCulture, $" LineNumber: {line} | BytePositionInLine: {json.BytePositionInLine}.");
            }
        }
        else
        {
            text.Append(ex.GetType().Name).Append(": ").Append(ex.Message);
        }
        // The serializer may wrap the exception that carries the member on its way out.
        for (var e = ex; e is not null; e = e.InnerException)
        {
            if (e.Data[MemberKey] is string member)
            {
                text.Append(" Member: ").Append(member).Append('.');
                break;
            }
        }
        return text.ToString();
    }
}
