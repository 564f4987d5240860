namespace Novaburst.Engine.Animation;

/// <summary>
/// One animated property of the object at <paramref name="Path"/>, relative to the animated object
/// ("" is the object itself, "Ring/Glow" a descendant).
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);
