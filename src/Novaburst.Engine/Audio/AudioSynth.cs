namespace Novaburst.Engine.Audio;

/// <summary>Clips made in code, for sound effects that ship without audio files. Each call returns a new mono clip.</summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A steady note.</summary>
    public static AudioClip Tone(string name, float frequency, double seconds, Waveform waveform = Waveform.Sine,
        float volume = 1f, SoundEnvelope? envelope = null, int sampleRate = DefaultSampleRate) =>
        Chirp(name, frequency, frequency, seconds, waveform, volume, envelope, sampleRate);

    /// <summary>A note sliding from one frequency to another in a straight line, without breaks in the wave.</summary>
    public static AudioClip Chirp(string name, float fromFrequency, float toFrequency, double seconds, Waveform waveform = Waveform.Sine,
        float volume = 1f, SoundEnvelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var samples = NewBuffer(seconds, sampleRate);
        var shape = envelope ?? SoundEnvelope.Smooth;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            double frequency = fromFrequency + ((toFrequency - fromFrequency) * (t / seconds));
            samples[i] = Wave(waveform, phase) * volume * shape.Gain(t, seconds);
            // Accumulating the phase keeps the wave continuous while the frequency moves.
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, 1, sampleRate, Clamp(samples));
    }

    /// <summary>White noise shaped by an envelope (hits, whooshes, static); the same seed gives the same clip.</summary>
    public static AudioClip NoiseBurst(string name, double seconds, int seed, float volume = 1f, SoundEnvelope? envelope = null,
        int sampleRate = DefaultSampleRate)
    {
        var samples = NewBuffer(seconds, sampleRate);
        var shape = envelope ?? SoundEnvelope.Pluck((float)seconds);
        var random = new Random(seed);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            samples[i] = ((random.NextSingle() * 2f) - 1f) * volume * shape.Gain(t, seconds);
        }
        return new AudioClip(name, 1, sampleRate, Clamp(samples));
    }

    private static float[] NewBuffer(double seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds > 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts a positive number of seconds.");
        }
        return new float[(int)Math.Round(seconds * sampleRate)];
    }

    /// <summary>One cycle of the wave over a phase of 0..1, from -1 to 1.</summary>
    private static float Wave(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        Waveform.Sawtooth => (float)((2 * phase) - 1),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    private static float[] Clamp(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return samples;
    }
}
