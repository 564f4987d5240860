/*
 * Checks the arithmetic of clips, distance rolloff, synthesised sounds and envelopes, without an
 * engine or an audio device. Each test builds its own values from literals and compares the result
 * with numbers that can be worked out by hand, so the tests share no state and can run in any
 * order. ToleranceComparer serves the comparison of a whole sample array in which float rounding
 * matters.
 */
using Novaburst.Engine.Audio;

namespace Novaburst.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1, 44100, 44100, 1.0)]
    [InlineData(2, 44100, 44100, 0.5)]
    [InlineData(2, 22050, 0, 0.0)]
    [InlineData(1, 8000, 2000, 0.25)]
    public void LengthComesFromTheData(int channels, int sampleRate, int samples, double seconds)
    {
        var clip = new AudioClip("c", channels, sampleRate, new float[samples]);
        // Length is frames over sample rate: 44100 samples in 2 channels make 22050 frames, which
        // last 0.5 s at 44100 a second. Empty data gives zero.
        Assert.Equal(seconds, clip.Length, 1e-12);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void RejectsSamplesThatDoNotSplitIntoChannels()
    {
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // satisfy this line.
        Assert.Throws<ArgumentException>(() => new AudioClip("c", 2, 100, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 0, 100, []));
    }

    [Fact]
    public void FromFunctionSamplesTheTimeAndClampsToTheRange()
    {
        var clip = AudioClip.FromFunction("ramp", 10, 0.5, t => (float)(t * 4));
        // Ten samples a second for 0.5 s are taken at t = 0, 0.1, 0.2, 0.3 and 0.4; the last two
        // give 1.2 and 1.6 and are cut to 1.
        Assert.Equal([0f, 0.4f, 0.8f, 1f, 1f], clip.Samples, new ToleranceComparer());
        Assert.Equal(0.5, clip.Length);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.2f)]
    public void RolloffFromMinimumToMaximumDistance(AudioRolloffMode mode, float distance, float expected)
    {
        // With distances 2 and 10, linear at 6 is (10 - 6) / (10 - 2) = 0.5, and logarithmic at 8
        // is 2 / 8 = 0.25. Beyond the maximum, logarithmic holds 2 / 10 = 0.2 instead of falling
        // to silence.
        Assert.Equal(expected, AudioRolloff.Attenuation(mode, distance, 2f, 10f), 1e-6f);
    }

    [Fact]
    public void ToneHasItsFrequencyAndNoiseRepeatsForASeed()
    {
        var tone = AudioSynth.Tone("beep", 100f, 1.0, Waveform.Sine, envelope: new SoundEnvelope(0f, 0f, 1f, 0f), sampleRate: 8000);
        int rising = 0;
        for (int i = 1; i < tone.Samples.Length; i++)
        {
            if (tone.Samples[i - 1] < 0f && tone.Samples[i] >= 0f)
            {
                rising++;
            }
        }
        // The first of the 100 cycles starts at zero with no negative sample before it, so its
        // rise is not counted.
        Assert.InRange(rising, 99, 100);
        Assert.Equal(1.0, tone.Length);

        var a = AudioSynth.NoiseBurst("hit", 0.1, seed: 3);
        var b = AudioSynth.NoiseBurst("hit", 0.1, seed: 3);
        var c = AudioSynth.NoiseBurst("hit", 0.1, seed: 4);
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void ChirpSweepsFromOneFrequencyToTheOther()
    {
        var chirp = AudioSynth.Chirp("rise", 50f, 250f, 1.0, Waveform.Square, envelope: new SoundEnvelope(0f, 0f, 1f, 0f), sampleRate: 8000);
        // Counts sign flips of the square wave between neighbours inside the window; starting at
        // from + 1 keeps the index valid when from is 0.
        int FlipsIn(int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++)
            {
                n += chirp.Samples[i - 1] != chirp.Samples[i] ? 1 : 0;
            }
            return n;
        }

        // 0.1 s windows at the start and the end: about 55 Hz and 245 Hz, two flips a cycle.
        Assert.InRange(FlipsIn(0, 800), 10, 12);
        Assert.InRange(FlipsIn(7200, 8000), 48, 50);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(0.9, 0.25f)]
    [InlineData(1.0, 0f)]
    [InlineData(1.2, 0f)]
    public void EnvelopeAttacksDecaysSustainsAndReleases(double time, float gain)
    {
        var envelope = new SoundEnvelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        // At 0.2 the decay from 1 to 0.5 is half done, giving 0.75; at 0.9 the release, which ends
        // at 1.0, has halved 0.5 to 0.25.
        Assert.Equal(gain, envelope.Gain(time, 1.0), 1e-4f);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must hash alike, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
