/*
 * Computes the sound effects of the course's props and of the tutorial flag from formulas.
 * Register ties public resource paths to factories, and each factory samples one of the functions
 * below, which map a time in seconds to a sample value. These functions are built from two
 * helpers, Sin for tones and Noise for hiss, shaped by decays and fades. They hold no state, so a
 * clip comes out the same whenever it is made.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Content.Around;

/// <summary>The sounding props of World 2's course and of the tutorial world, synthesised when first loaded.</summary>
public static class CourseSoundClips
{
    public const string Engine = "VexoAroundSounds/WORLD2/Engine";
    public const string GarageDoor = "VexoAroundSounds/WORLD2/GarageDoor";
    public const string KeyChime = "VexoAroundSounds/WORLD2/KeyChime";
    public const string JackRatchet = "VexoAroundSounds/WORLD2/JackRatchet";
    public const string BridgeClank = "VexoAroundSounds/WORLD2/BridgeClank";
    public const string Logs = "VexoAroundSounds/WORLD2/Logs";
    public const string Spray = "VexoAroundSounds/WORLD2/Spray";
    public const string Fuel = "VexoAroundSounds/WORLD2/Fuel";
    public const string Fizz = "VexoAroundSounds/WORLD2/Fizz";
    public const string Birds = "VexoAroundSounds/WORLD2/Birds";
    public const string FlagFlutter = "VexoAroundSounds/Tutorial/FlagFlutter";

    /// <summary>
    /// Noise also uses this to turn a time back into a sample number, so the clips and the noise
    /// must share one rate.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// The lengths given here reappear in the fades of several functions, such as 1.4 in EngineRev.
    /// Lengthening a clip here alone would make its fade go below zero, and the sound would come
    /// back inverted and growing.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.RegisterLazyAsset(Engine, () => AudioClip.FromFunction("Engine", Rate, 1.4, EngineRev));
        r.RegisterLazyAsset(GarageDoor, () => AudioClip.FromFunction("GarageDoor", Rate, 1.2, Rattle));
        r.RegisterLazyAsset(KeyChime, () => AudioClip.FromFunction("KeyChime", Rate, 1.3, Chime));
        r.RegisterLazyAsset(JackRatchet, () => AudioClip.FromFunction("JackRatchet", Rate, 0.6, Ratchet));
        r.RegisterLazyAsset(BridgeClank, () => AudioClip.FromFunction("BridgeClank", Rate, 0.9, Clank));
        r.RegisterLazyAsset(Logs, () => AudioClip.FromFunction("Logs", Rate, 1.1, LogRoll));
        r.RegisterLazyAsset(Spray, () => AudioClip.FromFunction("Spray", Rate, 0.9, Hiss));
        r.RegisterLazyAsset(Fuel, () => AudioClip.FromFunction("Fuel", Rate, 2.0, Glug));
        r.RegisterLazyAsset(Fizz, () => AudioClip.FromFunction("Fizz", Rate, 0.8, Pop));
        r.RegisterLazyAsset(Birds, () => AudioClip.FromFunction("Birds", Rate, 6.0, Birdsong));
        r.RegisterLazyAsset(FlagFlutter, () => AudioClip.FromFunction("FlagFlutter", Rate, 1.0, Flutter));
    }

    /// <summary>
    /// Takes the phase in cycles, not radians, so Sin(90 * t) is a 90 Hz tone.
    /// </summary>
    private static float Sin(double phase) => MathF.Sin((float)(phase * 2 * Math.PI));

    /// <summary>A cheap repeatable noise in -1..1.</summary>
    private static float Noise(double t, int seed)
    {
        // Hashes the sample number with the seed, so different seeds give unrelated noise at the
        // same moment. The arithmetic relies on unsigned overflow wrapping and would throw in a
        // checked context.
        uint n = (uint)(t * Rate) * 747796405u + ((uint)seed * 2891336453u);
        // The top four bits choose the shift, which therefore lies between 4 and 19.
        n = ((n >> (int)((n >> 28) + 4)) ^ n) * 277803737u;
        n = (n >> 22) ^ n;
        // Maps 0 to -1 and the largest uint to 1.
        return (n / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A four-cylinder rumble that revs up and settles.</summary>
    private static float EngineRev(double t)
    {
        // Climbs from 0 to 1 in 0.45 s, then falls by 0.7 a second, but not below 0.35.
        double rev = t < 0.45 ? t / 0.45 : Math.Max(0.35, 1 - ((t - 0.45) * 0.7));
        double f = 42 + (58 * rev);
        // Accumulated cycles instead of pitch times time, so the rising tone has no jumps: t * t /
        // 0.9 is the integral of t / 0.45. It reaches 0.225 at 0.45 s, exactly where the second
        // branch starts.
        double phase = (42 * t) + (58 * ((t < 0.45 ? t * t / 0.9 : 0.225 + (t - 0.45))));
        float body = (Sin(phase) * 0.5f) + (Sin(phase * 2) * 0.3f) + (Sin(phase * 4) * 0.12f);
        float chug = 0.6f + (0.4f * MathF.Max(0f, Sin(f * t * 0.5)));
        float env = (float)Math.Min(1, t / 0.05) * (float)Math.Min(1, (1.4 - t) / 0.3);
        return ((body * chug) + (Noise(t, 3) * 0.06f)) * env * 0.55f;
    }

    private static float Rattle(double t)
    {
        // Position within the current slat, 18 a second. The click is down to 5 percent a tenth of
        // the way through, so the slats stay distinct.
        double slat = (t * 18) % 1.0;
        float click = MathF.Exp((float)(-slat * 30)) * Noise(t, 5);
        float hum = Sin(t * 90) * 0.15f;
        float env = (float)Math.Min(1, (1.2 - t) / 0.2);
        return ((click * 0.6f) + hum + (Noise(t, 6) * 0.05f)) * env * 0.7f;
    }

    private static float Chime(double t)
    {
        float[] notes = [988f, 1319f, 1568f, 1976f];
        float sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            double local = t - (i * 0.09);
            // Skips notes that have not begun; with a negative local time the decay would turn
            // into a gain above 1. At t = 0.1 two notes sound, 0.1 s and 0.01 s old, and earlier
            // notes ring on under later ones.
            if (local > 0)
            {
                sum += (Sin(notes[i] * local) + (0.3f * Sin(notes[i] * 2.01 * local))) * MathF.Exp((float)(-local * 4));
            }
        }
        return sum * 0.18f;
    }

    private static float Ratchet(double t)
    {
        // 14 teeth a second. The clip ends at 8.4 teeth, where the click has long died away, so no
        // fade is needed.
        double tooth = (t * 14) % 1.0;
        float click = MathF.Exp((float)(-tooth * 45));
        return ((Sin(2400 * t) * 0.4f) + (Noise(t, 8) * 0.6f)) * click * 0.6f;
    }

    private static float Clank(double t)
    {
        // The three pitches are not whole multiples of one another, which makes the ring metallic.
        // It lasts through the clip, while the noise of the hit is gone after about a tenth of a
        // second.
        float ring = (Sin(620 * t) + (0.6f * Sin(1487 * t)) + (0.4f * Sin(2210 * t))) * MathF.Exp((float)(-t * 6));
        float hit = Noise(t, 9) * MathF.Exp((float)(-t * 40));
        return ((ring * 0.3f) + (hit * 0.5f)) * 0.8f;
    }

    /// <summary>Wooden knocks over a low roll.</summary>
    private static float LogRoll(double t)
    {
        // Five knocks a second; the sixth, at 1.0 s, falls within the closing fade, which starts
        // at 0.85 s.
        double beat = (t * 5) % 1.0;
        float knock = (Sin(180 * t) + (0.5f * Sin(330 * t))) * MathF.Exp((float)(-beat * 14));
        float roll = Noise(t, 11) * 0.12f * (0.5f + (0.5f * Sin(7 * t)));
        float env = (float)Math.Min(1, (1.1 - t) / 0.25);
        return ((knock * 0.45f) + roll) * env;
    }

    private static float Hiss(double t)
    {
        float env = (float)(Math.Min(1, t / 0.05) * Math.Min(1, (0.9 - t) / 0.4));
        return ((Noise(t, 13) * 0.35f) + (Sin(3500 * t) * 0.03f)) * env;
    }

    private static float Glug(double t)
    {
        // Six bubbles a second, each decaying almost to nothing before the next restarts the
        // cycle, which avoids a click at the wrap.
        double bubble = (t * 6) % 1.0;
        float pop = Sin((220 + (bubble * 400)) * t) * MathF.Exp((float)(-bubble * 9));
        float flow = Noise(t, 15) * 0.08f;
        float env = (float)Math.Min(1, (2.0 - t) / 0.3);
        return ((pop * 0.35f) + flow) * env;
    }

    /// <summary>A can opened: a pop, then fizz.</summary>
    private static float Pop(double t)
    {
        // The pop is down to 5 percent at 0.05 s, just as the fizz, which takes 0.04 s to rise,
        // takes over.
        float pop = Sin(520 * t * (1 - t)) * MathF.Exp((float)(-t * 60));
        float fizz = Noise(t, 21) * 0.22f * MathF.Exp((float)(-t * 3)) * (float)Math.Min(1, t / 0.04);
        return (pop * 0.7f) + fizz;
    }

    /// <summary>A few chirps now and then over quiet air: the yard's background.</summary>
    private static float Birdsong(double t)
    {
        // Groups of two, three and two chirps. Starts lie at least 0.18 s apart and a chirp lasts
        // 0.14 s, so they do not overlap, and the last ends at 4.64 s, which leaves only the quiet
        // air at the end of the clip.
        double[] starts = [0.4, 0.62, 2.1, 2.28, 2.46, 4.3, 4.5];
        float sum = Noise(t, 17) * 0.015f;
        foreach (double s in starts)
        {
            double local = t - s;
            if (local > 0 && local < 0.14)
            {
                double f = 2600 + (1400 * local / 0.14);
                // The half sine opens and closes the chirp at zero, so it starts and stops without
                // a click.
                sum += Sin(f * local) * MathF.Sin((float)(Math.PI * local / 0.14)) * 0.16f;
            }
        }
        return sum;
    }

    private static float Flutter(double t)
    {
        // Swells the noise between 0 and 1 nine times a second, one swell per flap of the cloth.
        float flap = 0.5f + (0.5f * Sin(9 * t));
        float env = (float)(Math.Min(1, t / 0.05) * Math.Min(1, (1.0 - t) / 0.3));
        return ((Noise(t, 19) * 0.25f * flap) + (Sin(1760 * t) * 0.08f * MathF.Exp((float)(-t * 5)))) * env;
    }
}
