namespace Novaburst.Engine.Audio;

/// <summary>
/// Loudness over a sound's life: up from 0 to 1 over <paramref name="Attack"/> seconds, down to
/// <paramref name="Sustain"/> over <paramref name="Decay"/>, held, then down to 0 over the last
/// <paramref name="Release"/> seconds of the sound.
/// </summary>
public readonly record struct SoundEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full volume throughout but for 5 ms ramps at each end, so the sound does not click.</summary>
    public static readonly SoundEnvelope Smooth = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A quick hit that dies away: instant attack, the rest decaying.</summary>
    public static SoundEnvelope Pluck(float length) => new(0.002f, MathF.Max(0f, length), 0f, 0f);

    /// <summary>The gain 0..1 at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float Gain(double time, double length)
    {
        if (time < 0 || time > length)
        {
            return 0f;
        }
        float t = (float)time;
        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            level = 1f + ((Sustain - 1f) * (t - Attack) / Decay);
        }
        else
        {
            level = Decay > 0f ? Sustain : 1f;
        }
        float untilEnd = (float)(length - time);
        if (Release > 0f && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
