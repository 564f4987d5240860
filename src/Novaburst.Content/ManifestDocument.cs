/*
 * Maps the asset manifest to and from JSON: the document record holds the list of entries, and the
 * source-generated context supplies the serialization metadata for both records.
 */
using System.Text.Json.Serialization;

namespace Novaburst.Content;

/// <summary>The manifest as written: {"assets":[{"name":…,"kind":…,"file":…}]}.</summary>
internal sealed record ManifestDocument([property: JsonPropertyName("assets")] IReadOnlyList<ManifestEntry> Assets);

internal sealed record ManifestEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("file")] string File);

[JsonSerializable(typeof(ManifestDocument))]
internal sealed partial class ManifestJson : JsonSerializerContext;
