using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>A downloaded picture, or why there is none; <see cref="Bytes"/> are the file as downloaded, kept for a recording.</summary>
public sealed record PictureResult(Texture? Texture, string? Error, byte[]? Bytes = null);
