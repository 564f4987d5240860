/*
 * Builds audio clips by arithmetic and gives the registry one builder method per resource path.
 * Register passes the methods without calling them, so synthesis waits until the registry needs a
 * clip. Each builder allocates a buffer of seconds times Rate samples, writes or mixes sound into
 * it, and ends in Clip, which limits the samples and wraps the array. Bell and Pad add to what the
 * buffer already holds, which lets notes overlap.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Content.Universe;

/// <summary>The Universe game's sounds, synthesised: tap blip, burst, count ticks, crystal counter, whoosh and music.</summary>
public static class UniverseSounds
{
    public const string MusicPath = "Sounds/Universe/music";
    public const string WhooshPath = "Sounds/FreezeBooster/freeze_show";

    /// <summary>The counter sound's length: the balance counts up for this less 1.5 s.</summary>
    public const double CounterSeconds = 3.2;

    /// <summary>
    /// Samples per second, used both to size buffers and to turn seconds into indexes. Tones must
    /// stay below half of it, 11025 Hz, or they alias; the highest Bell overtone here is 2 × 2349 =
    /// 4698 Hz.
    /// </summary>
    private const int Rate = 22050;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterLazyAsset(Module.Universe.PlanetBase.TapSoundPath, Tap);
        resources.RegisterLazyAsset(Module.Universe.ExplosionOpenakia.ExplosionSoundPath, Explosion);
        resources.RegisterLazyAsset(UniverseScreens.CountdownElement.TickSoundPath, CountTicks);
        resources.RegisterLazyAsset(UniverseScreens.CountdownElement.CounterSoundPath, Counter);
        resources.RegisterLazyAsset(WhooshPath, Whoosh);
        resources.RegisterLazyAsset(MusicPath, Music);
    }

    /// <summary>A bright two-note crystal blip.</summary>
    private static AudioClip Tap()
    {
        var b = new float[(int)(0.22 * Rate)];
        // The second note starts before the first has faded and ends at 0.045 + 0.16 = 0.205 s,
        // inside the 0.22 s buffer.
        Bell(b, 0.0, 1568f, 0.16, 0.45f);
        Bell(b, 0.045, 2349f, 0.16, 0.35f);
        return Clip("farm_1", b);
    }

    /// <summary>A crack of noise over a falling rumble.</summary>
    private static AudioClip Explosion()
    {
        double seconds = 0.9;
        var b = new float[(int)(seconds * Rate)];
        // The fixed seed makes the noise identical each time the clip is built.
        var random = new Random(7);
        float low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            float noise = (random.NextSingle() * 2f) - 1f;
            // A one-pole low-pass: moving 6% of the way to each new noise value keeps the rumble
            // and drops the hiss.
            low += (noise - low) * 0.06f;
            float env = (float)Math.Exp(-t * 5.5);
            float crack = (float)Math.Exp(-t * 40) * noise * 0.5f;
            // Phase is (70 - 30t) × t, so the heard pitch is its derivative, 70 - 60t: from 70 Hz
            // down to about 16 Hz at 0.9 s.
            float boom = (float)Math.Sin(2 * Math.PI * (70 - (30 * t)) * t) * (float)Math.Exp(-t * 4) * 0.5f;
            b[i] = ((low * 2.2f) + crack + boom) * env;
        }
        return Clip("Explosion", b);
    }

    /// <summary>Three ticks a second apart, then a higher "go" on the fourth second.</summary>
    private static AudioClip CountTicks()
    {
        var b = new float[(int)(3.6 * Rate)];
        for (int i = 0; i < 3; i++)
        {
            Bell(b, i, 880f, 0.25, 0.5f);
            Bell(b, i, 1760f, 0.12, 0.15f);
        }
        // Ends at 3.5 s, so the 3.6 s buffer holds the whole note.
        Bell(b, 3.0, 1318.5f, 0.5, 0.5f);
        Bell(b, 3.0, 1760f, 0.5, 0.35f);
        return Clip("countdown", b);
    }

    /// <summary>Quick rising ticks while the balance counts, closing on a short major jingle.</summary>
    private static AudioClip Counter()
    {
        var b = new float[(int)(CounterSeconds * Rate)];
        // The last 0.9 s is left for the jingle, whose fourth note starts at 2.3 + 0.33 = 2.63 s
        // and ends at 3.08 s, before the 3.2 s buffer does.
        double ticking = CounterSeconds - 0.9;
        int ticks = 34;
        for (int i = 0; i < ticks; i++)
        {
            // Ticks are 2.3 / 34, about 0.068 s, apart; the last falls near 2.28 s at 1926 Hz,
            // just ahead of the jingle.
            double t = 0.05 + (i * ticking / ticks);
            Bell(b, t, 1200f + (i * 22f), 0.06, 0.22f);
        }
        float[] jingle = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < jingle.Length; i++)
        {
            Bell(b, ticking + (i * 0.11), jingle[i], 0.45, 0.35f);
        }
        return Clip("Crystal_Counter_(DYNAMIC)", b);
    }

    /// <summary>Filtered noise sweeping up and down.</summary>
    private static AudioClip Whoosh()
    {
        double seconds = 0.7;
        var b = new float[(int)(seconds * Rate)];
        var random = new Random(3);
        float state = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            // Progress from 0 to 1 rather than seconds, so the sine below makes one rise and fall
            // over the clip.
            double t = i / seconds / Rate;
            // The smoothing factor goes from 0.02 to 0.27 and back; a larger one lets more high
            // frequencies through.
            float cutoff = (float)(0.02 + (0.25 * Math.Sin(Math.PI * t)));
            state += (((random.NextSingle() * 2f) - 1f) - state) * cutoff;
            b[i] = state * (float)Math.Sin(Math.PI * t) * 1.6f;
        }
        return Clip("freeze_show", b);
    }

    /// <summary>An eight-second loop: soft pad chords under a slow arpeggio.</summary>
    private static AudioClip Music()
    {
        double seconds = 8.0;
        var b = new float[(int)(seconds * Rate)];
        float[][] chords =
        [
            [220f, 261.63f, 329.63f],
            [174.61f, 220f, 261.63f],
            [196f, 246.94f, 293.66f],
            [164.81f, 207.65f, 246.94f],
        ];
        for (int c = 0; c < chords.Length; c++)
        {
            double start = c * 2.0;
            foreach (float f in chords[c])
            {
                Pad(b, start, f, 2.0, 0.08f);
                Pad(b, start, f * 0.5f, 2.0, 0.05f);
            }
            for (int n = 0; n < 8; n++)
            {
                // Cycles through the three chord notes, one octave up for n = 0–2, two for 3–5,
                // then one again for 6 and 7.
                float note = chords[c][n % 3] * (n % 6 < 3 ? 2f : 4f);
                Bell(b, start + (n * 0.25), note, 0.4, 0.07f);
            }
        }
        return Clip("music", b);
    }

    /// <summary>
    /// Mixes in a struck tone with a quieter octave overtone. A 3 ms attack avoids a click, and the
    /// decay reaches e^-6, about 0.25%, at the end of the length. Samples past the buffer's end are
    /// dropped; start must not be negative.
    /// </summary>
    private static void Bell(float[] buffer, double start, float frequency, double length, float volume)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1.0, t / 0.003) * Math.Exp(-t * 6.0 / length);
            double w = Math.Sin(2 * Math.PI * frequency * t) + (0.3 * Math.Sin(4 * Math.PI * frequency * t));
            buffer[from + i] += (float)(w * env * volume);
        }
    }

    /// <summary>
    /// Mixes in a swelling tone whose half-sine envelope is zero at both ends, so successive chords
    /// join without a click. The second voice, 0.3% sharp, beats slowly against the first: about
    /// 0.66 times a second at 220 Hz.
    /// </summary>
    private static void Pad(float[] buffer, double start, float frequency, double length, float volume)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Sin(Math.PI * t / length);
            double w = Math.Sin(2 * Math.PI * frequency * t) + (0.5 * Math.Sin(2 * Math.PI * frequency * 1.003 * t));
            buffer[from + i] += (float)(w * env * volume);
        }
    }

    /// <summary>
    /// Mixed voices can sum beyond ±1, so samples are clamped, in place, before the clip is made.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return new AudioClip(name, 1, Rate, samples);
    }
}
