namespace Novaburst.Engine.Audio;

/// <summary>
/// A sound in memory: float samples from -1 to 1, channels interleaved. Its length comes from the data alone, so
/// timing is the same with or without a sound device.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        }
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel) per second.</summary>
    public int SampleRate { get; }

    /// <summary>Interleaved samples: frame 0 channel 0, frame 0 channel 1, and so on.</summary>
    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public double Length => FrameCount / (double)SampleRate;

    /// <summary>A mono clip of <paramref name="seconds"/> whose samples are <paramref name="sample"/> of the time in seconds.</summary>
    public static AudioClip FromFunction(string name, int sampleRate, double seconds, Func<double, float> sample)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentNullException.ThrowIfNull(sample);
        var samples = new float[(int)Math.Round(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(sample(i / (double)sampleRate), -1f, 1f);
        }
        return new AudioClip(name, 1, sampleRate, samples);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
