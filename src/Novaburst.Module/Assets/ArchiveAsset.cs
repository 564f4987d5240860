using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>The decoded first asset of an archive.</summary>
public abstract record ArchiveAsset(string Name);

public sealed record TextureAsset(string Name, Texture Texture) : ArchiveAsset(Name);

public sealed record ObjectAsset(string Name, ObjectModel Model) : ArchiveAsset(Name);
