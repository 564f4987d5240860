namespace Novaburst.Engine.Animation;

/// <summary>
/// A parameterless method called by name on every behaviour of the animated object when playback passes
/// <paramref name="Time"/> (seconds into the clip). Objects without such a method are skipped silently.
/// </summary>
public sealed record AnimationEvent(float Time, string MethodName);
