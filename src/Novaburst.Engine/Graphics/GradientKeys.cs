using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Graphics;

/// <summary>A colour (its alpha ignored) at a time from 0 to 1 along a <see cref="ColorGradient"/>.</summary>
public readonly record struct ColorKey(float Time, ColorRgba Color);

/// <summary>An alpha at a time from 0 to 1 along a <see cref="ColorGradient"/>.</summary>
public readonly record struct AlphaKey(float Time, float Alpha);
