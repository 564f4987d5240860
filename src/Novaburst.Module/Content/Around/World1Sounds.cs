/*
 * Builds the island's audio in code as mono clips at 22,050 samples per second. Clips pairs each
 * name with a Lazy factory; Register offers those names to the engine as resources, and Get hands
 * out the same cached instances to World1Template. Tonal sounds are functions of time that Render
 * samples. Noise sounds take a zeroed buffer from Render and fill it in their own loops, since
 * their filters carry state from one sample to the next; those that repeat then pass through Loop.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The island's sounds, synthesised once on first use: the sea, rain under the clouds, the volcano's roar, gulls, the
/// plane's engine and the props' one-shots. Loops are cross-faded end into start so they repeat without a seam.
/// </summary>
public static class World1Sounds
{
    public const string Folder = "VexoAroundSounds/WORLD1/";

    private const int Rate = 22050;

    /// <summary>
    /// Lazy runs its factory once and keeps the clip, so the flag and the water wheel, which both
    /// use "Flag", receive the same object. Keys are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal)
    {
        ["Waves"] = new(() => Waves()),
        ["Rain"] = new(() => Rain()),
        ["Fire"] = new(() => Fire()),
        ["Gulls"] = new(() => Gulls()),
        ["Engine"] = new(() => Engine()),
        ["Horn"] = new(() => Horn()),
        ["HelmetRise"] = new(() => Chime("HelmetRise", [523f, 659f, 784f, 1047f], 0.11, 0.5f)),
        ["HelmetTap"] = new(() => Clank("HelmetTap", 420f, 0.3)),
        ["HelmetReveal"] = new(() => Chime("HelmetReveal", [784f, 988f, 1175f, 1568f, 1175f, 1568f], 0.1, 0.55f)),
        ["Rustle"] = new(() => Rustle()),
        ["TicketDone"] = new(() => Chime("TicketDone", [880f, 1319f], 0.16, 0.5f)),
        ["Flag"] = new(() => Flap()),
        ["Fizz"] = new(() => Fizz()),
        ["Tray"] = new(() => Clank("Tray", 1250f, 0.5)),
        ["Lyre"] = new(() => Chime("Lyre", [392f, 494f, 587f], 0.07, 0.45f)),
        ["Echo"] = new(() => Chime("Echo", [294f, 370f, 440f], 0.12, 0.25f)),
    };

    public static void Register(GameEngine engine)
    {
        foreach (var (name, clip) in Clips)
        {
            var lazy = clip;
            // The delegate defers Lazy.Value, so registering a name does not synthesise its clip.
            engine.Resources.RegisterLazyAsset(Folder + name, () => lazy.Value);
        }
    }

    /// <summary>
    /// An unknown name throws KeyNotFoundException.
    /// </summary>
    public static AudioClip Get(string name) => Clips[name].Value;

    private static AudioClip Waves()
    {
        // Brown noise swelling twice in each six-second loop, like surf on a beach.
        var random = new Random(41);
        // Renders half a second more than the six-second loop, because Loop takes that much off
        // again.
        var samples = Render(6.5, t => 0f);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)Rate;
            float white = (float)((random.NextDouble() * 2) - 1);
            // One-pole low-pass: moving 5% of the way to each new value keeps roughly what lies
            // below 180 Hz, and the 2% stage after it lowers that to about 70 Hz.
            low += (white - low) * 0.05f;
            lower += (low - lower) * 0.02f;
            // The squared sine repeats every 3 s and moves the gain between 0.35 and 1. Its value
            // at 6 s equals that at 0 s, so the swell stays in step through the cross-fade.
            float swell = 0.35f + (0.65f * MathF.Pow(MathF.Sin((float)(Math.PI * t / 3.0)), 2f));
            samples[i] = ((low * 1.6f) + (lower * 3f)) * swell * 0.9f;
        }
        return Loop("Waves", samples, 0.5);
    }

    private static AudioClip Rain()
    {
        // A soft hiss with scattered drops.
        var random = new Random(43);
        var samples = Render(4.3, t => 0f);
        float low = 0f;
        float drop = 0f, dropFreq = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)((random.NextDouble() * 2) - 1);
            low += (white - low) * 0.3f;
            // A chance of 0.0012 per sample makes about 26 drops a second; a new drop replaces the
            // one still ringing.
            if (random.NextDouble() < 0.0012)
            {
                drop = 0.5f;
                dropFreq = 1800f + (float)(random.NextDouble() * 1600);
            }
            drop *= 0.997f;
            float ping = drop * MathF.Sin(i * dropFreq * 2f * MathF.PI / Rate);
            samples[i] = ((white - low) * 0.12f) + (ping * 0.25f);
        }
        return Loop("Rain", samples, 0.3);
    }

    private static AudioClip Fire()
    {
        // A low roar with crackles.
        var random = new Random(47);
        var samples = Render(4.3, t => 0f);
        float roar = 0f, roar2 = 0f, crackle = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)((random.NextDouble() * 2) - 1);
            roar += (white - roar) * 0.03f;
            roar2 += (roar - roar2) * 0.05f;
            // About 44 crackles a second, each halving in some 46 samples (2 ms), so they stay
            // separate ticks.
            if (random.NextDouble() < 0.002)
            {
                crackle = 0.6f + (float)(random.NextDouble() * 0.4);
            }
            crackle *= 0.985f;
            samples[i] = (roar2 * 4f) + (white * crackle * 0.35f);
        }
        return Loop("Fire", samples, 0.3);
    }

    private static AudioClip Gulls()
    {
        // Three gull calls in a seven-second loop: falling cries with a little vibrato.
        (double Start, float From, float To, double Length)[] calls = [(0.4, 1900f, 1100f, 0.35), (0.85, 1800f, 1000f, 0.3), (3.9, 2000f, 1200f, 0.42)];
        // The first call starts at 0.4 s and the last ends at 4.32 s, so the clip is silent at
        // both ends and can repeat without Loop.
        var samples = Render(7.0, t =>
        {
            float s = 0f;
            foreach (var (start, from, to, length) in calls)
            {
                double local = t - start;
                if (local < 0 || local > length)
                {
                    continue;
                }
                double k = local / length;
                float env = (float)(Math.Sin(Math.PI * k) * Math.Exp(-k * 1.2));
                // The phase is the integral of a frequency that glides linearly from one pitch to
                // the other; the plain product of current pitch and time would glide too far. The
                // first call averages 1500 Hz over 0.35 s, or 525 cycles. The added sine is a 28
                // Hz vibrato.
                double phase = (2 * Math.PI * ((from * local) + ((to - from) * local * k / 2))) + (2 * Math.Sin(local * 2 * Math.PI * 28));
                s += (MathF.Sin((float)phase) + (0.35f * MathF.Sin((float)(2 * phase)))) * env * 0.22f;
            }
            return s;
        });
        return new AudioClip("Gulls", 1, Rate, samples);
    }

    private static AudioClip Engine()
    {
        // A propeller's buzz: a 90 Hz engine note with harmonics, beating at the blade rate. Whole periods fill the 2 s loop.
        var samples = Render(2.0, t =>
        {
            // 90 Hz makes 180 whole cycles in 2 s and the 24 Hz blades make 48, so a new frequency
            // here has to be a multiple of 0.5 Hz.
            double w = 2 * Math.PI * 90 * t;
            float note = (float)((Math.Sin(w) * 0.5) + (Math.Sin(2 * w) * 0.3) + (Math.Sin(3 * w) * 0.2) + (Math.Sin(5 * w) * 0.08));
            float blades = 0.7f + (0.3f * MathF.Sin((float)(2 * Math.PI * 24 * t)));
            return note * blades * 0.22f;
        });
        return new AudioClip("Engine", 1, Rate, samples);
    }

    private static AudioClip Horn()
    {
        // A foghorn: two low notes a fifth apart, slow to swell and fade.
        var samples = Render(2.2, t =>
        {
            // The 2.2 repeats the length given to Render, so the two change together; otherwise
            // the fade would miss the clip's end.
            float env = (float)Math.Min(1.0, t / 0.25) * (float)Math.Min(1.0, (2.2 - t) / 0.6);
            double w = 2 * Math.PI * 110 * t;
            float tone = (float)((Math.Sin(w) * 0.6) + (Math.Sin(1.5 * w) * 0.35) + (Math.Sin(2 * w) * 0.2) + (Math.Sin(3 * w) * 0.1));
            return tone * env * 0.35f;
        });
        return new AudioClip("Horn", 1, Rate, samples);
    }

    private static AudioClip Chime(string name, float[] notes, double step, float volume)
    {
        // The extra time lets the last note ring: four notes at 0.11 s make 1.34 s, and the last,
        // starting at 0.33 s, has decayed to about 1% by the end.
        double length = (notes.Length * step) + 0.9;
        var samples = Render(length, t =>
        {
            float s = 0f;
            for (int i = 0; i < notes.Length; i++)
            {
                double local = t - (i * step);
                if (local < 0)
                {
                    break;
                }
                float env = MathF.Exp((float)(-local * 4.5)) * (float)Math.Min(1.0, local / 0.004);
                double w = 2 * Math.PI * notes[i] * local;
                s += (float)((Math.Sin(w) * 0.7) + (Math.Sin(2.01 * w) * 0.2) + (Math.Sin(3.98 * w) * 0.08)) * env;
            }
            return s * volume * 0.5f;
        });
        return new AudioClip(name, 1, Rate, samples);
    }

    private static AudioClip Clank(string name, float frequency, double length)
    {
        // Inharmonic partials dying away fast: struck metal.
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f];
        var samples = Render(length, t =>
        {
            float s = 0f;
            for (int i = 0; i < ratios.Length; i++)
            {
                // Higher partials start quieter and die sooner, at rates of 14, 23, 32 and 41 per
                // second. Their levels add up to at most 2.08, which the 0.45 below brings under
                // 1.
                s += MathF.Sin((float)(2 * Math.PI * frequency * ratios[i] * t)) * MathF.Exp((float)(-t * (14 + (i * 9)))) / (i + 1);
            }
            return s * 0.45f;
        });
        return new AudioClip(name, 1, Rate, samples);
    }

    private static AudioClip Rustle()
    {
        // Paper: bright noise in grains.
        var random = new Random(53);
        var samples = Render(1.6, t => 0f);
        float low = 0f, grain = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)((random.NextDouble() * 2) - 1);
            low += (white - low) * 0.4f;
            if (random.NextDouble() < 0.0015)
            {
                grain = 0.4f + (float)(random.NextDouble() * 0.6);
            }
            grain *= 0.9993f;
            samples[i] = (white - low) * (0.05f + grain) * 0.5f;
        }
        return Loop("Rustle", samples, 0.2);
    }

    private static AudioClip Flap()
    {
        // Cloth snapping in the wind: short noise bursts a sixth of a second apart over a breeze.
        var random = new Random(59);
        var samples = Render(1.4, t => 0f);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)Rate;
            float white = (float)((random.NextDouble() * 2) - 1);
            low += (white - low) * 0.12f;
            // Runs from 0 to 1 within each 0.17 s beat, so snap jumps back to full level at the
            // start of the next.
            double phase = (t % 0.17) / 0.17;
            float snap = (float)Math.Exp(-phase * 14);
            float fade = (float)Math.Min(1.0, (1.4 - t) / 0.3);
            samples[i] = ((low * snap * 1.4f) + (low * 0.25f)) * fade * 0.8f;
        }
        return new AudioClip("Flag", 1, Rate, samples);
    }

    private static AudioClip Fizz()
    {
        // A can opening: a pop, then hiss that settles.
        var random = new Random(61);
        var samples = Render(1.3, t => 0f);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)Rate;
            float white = (float)((random.NextDouble() * 2) - 1);
            low += (white - low) * 0.5f;
            // The pop lasts 30 ms, nearly five cycles, and ramps down to zero while the hiss comes
            // in over 20 ms.
            float pop = t < 0.03 ? MathF.Sin((float)(2 * Math.PI * 160 * t)) * (float)(1 - (t / 0.03)) : 0f;
            float hiss = (white - low) * MathF.Exp((float)(-t * 2.2)) * (float)Math.Min(1.0, t / 0.02);
            samples[i] = (pop * 0.6f) + (hiss * 0.35f);
        }
        return new AudioClip("Fizz", 1, Rate, samples);
    }

    private static float[] Render(double seconds, Func<double, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = sample(i / (double)Rate);
        }
        return samples;
    }

    /// <summary>Cross-fades the last <paramref name="overlap"/> seconds into the start, so the clip loops seamlessly.</summary>
    private static AudioClip Loop(string name, float[] samples, double overlap)
    {
        // The overlap may be at most half the input: beyond that, n exceeds length and the loop
        // below would write past the end of looped.
        int n = (int)(overlap * Rate);
        int length = samples.Length - n;
        var looped = new float[length];
        Array.Copy(samples, looped, length);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            // The first sample becomes samples[length], the one that followed the last sample
            // kept, so the wrap continues the waveform. In Waves, 143325 samples less 11025 leave
            // 132300, exactly six seconds.
            looped[i] = (samples[length + i] * (1 - k)) + (samples[i] * k);
        }
        return new AudioClip(name, 1, Rate, looped);
    }
}
