namespace Novaburst.Module.Assets;

/// <summary>Checks on text that arrives from payloads before it becomes a request.</summary>
public static class Extensions
{
    /// <summary>True when the text is an absolute URI of the HTTPS scheme; relative, other schemes and unparsable text are false.</summary>
    public static bool CheckURLValid(string? source) =>
        source is not null
        && Uri.TryCreate(source, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps;
}
