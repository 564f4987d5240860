namespace Novaburst.Module.Assets;

/// <summary>The archive's table of contents, in the order listed; only the first asset is used.</summary>
public sealed record ArchiveManifest(IReadOnlyList<ManifestAsset> Assets);

/// <summary>One listed asset: its name, "texture" or "object", and the entry that holds it.</summary>
public sealed record ManifestAsset(string Name, string Kind, string File);
