using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>A downloaded picture, or why there is none.</summary>
public sealed record PictureResult(Texture? Texture, string? Error);
