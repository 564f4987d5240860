namespace Novaburst.Engine.Audio;

/// <summary>Distance attenuation of 3D sounds: 1 at or within the minimum distance, falling beyond it.</summary>
public static class AudioRolloff
{
    /// <summary>
    /// Linear: <c>(max - d) / (max - min)</c>, reaching 0 at the maximum distance.
    /// Logarithmic: <c>min / d</c> up to the maximum distance and held at <c>min / max</c> beyond it.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(0f, minDistance);
        maxDistance = MathF.Max(minDistance, maxDistance);
        if (distance <= minDistance)
        {
            return 1f;
        }
        if (mode == AudioRolloffMode.Linear)
        {
            return distance >= maxDistance ? 0f : (maxDistance - distance) / (maxDistance - minDistance);
        }
        return minDistance / MathF.Min(distance, maxDistance);
    }
}
