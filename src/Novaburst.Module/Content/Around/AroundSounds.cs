/*
 * Registers the game's sound clips under their resource paths and computes them from formulas
 * instead of reading audio files. Register stores one factory per path; the factories call the
 * helpers below, which give a clip a length and a function from time in seconds to a sample value.
 * The helpers keep no state, so a sample depends only on its time and the helper's arguments.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Content.Around;

/// <summary>The Around game's clips, synthesised when first loaded.</summary>
public static class AroundSounds
{
    private const int Rate = 22050;

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.RegisterLazyAsset("Sounds/countdown", () => AudioSynth.Tone("countdown", 660, 0.12, Waveform.Triangle, 0.5f, SoundEnvelope.Pluck(0.1f), Rate));
        r.RegisterLazyAsset("VexoAroundSounds/Clock_Tick_1", () => Click("Clock_Tick_1", 1500f));
        r.RegisterLazyAsset("VexoAroundSounds/Clock_Tick_2", () => Click("Clock_Tick_2", 1150f));
        r.RegisterLazyAsset("VexoAroundSounds/Tick", () => Click("Tick", 1300f));
        r.RegisterLazyAsset("VexoAroundSounds/TickCompletion", () => Arpeggio("TickCompletion", [660f, 880f], 0.09));
        r.RegisterLazyAsset("VexoAroundSounds/Scanner", Scanner);
        r.RegisterLazyAsset("VexoAroundSounds/Unsolved", () => Arpeggio("Unsolved", [392f, 311f], 0.16));
        r.RegisterLazyAsset("VexoAroundSounds/Failure", () => Arpeggio("Failure", [440f, 370f, 311f, 233f], 0.2));
        r.RegisterLazyAsset("VexoAroundSounds/Congratulations", () => Arpeggio("Congratulations", [523f, 659f, 784f, 1047f, 784f, 1047f], 0.14));
        r.RegisterLazyAsset("VexoAroundSounds/claps_1", () => AudioSynth.NoiseBurst("claps_1", 1.2, 11, 0.5f, new SoundEnvelope(0.01f, 0.3f, 0.4f, 0.5f), Rate));
        r.RegisterLazyAsset("VexoAroundSounds/MainMusic1", () => Music("MainMusic1", [0, 4, 7, 11, 9, 7, 4, 2], 110f));
        r.RegisterLazyAsset("VexoAroundSounds/WORLD2/Jeep_Music", () => Music("Jeep_Music", [0, 3, 5, 7, 10, 7, 5, 3], 98f));
        World1Sounds.Register(engine);
    }

    /// <summary>
    /// The decay is down to exp(-5.4), under half a percent, at 0.06 s, so the click ends without
    /// an audible cut.
    /// </summary>
    private static AudioClip Click(string name, float frequency) =>
        AudioClip.FromFunction(name, Rate, 0.06, t => MathF.Sin((float)(t * frequency * 2 * Math.PI)) * MathF.Exp((float)(-t * 90)) * 0.7f);

    private static AudioClip Scanner() =>
        AudioClip.FromFunction("Scanner", Rate, 1.6, t =>
        {
            // A soft rising sweep with a shimmer, quiet enough to loop while the logo is sought.
            double sweep = 500 + (400 * ((t % 0.8) / 0.8));
            // Half a sine per 0.8 s sweep, zero at both ends. The sweep's restart and the loop
            // point at 1.6 s, two whole sweeps, both fall on silence.
            float env = (float)Math.Sin(Math.PI * (t % 0.8) / 0.8);
            return MathF.Sin((float)(t * sweep * 2 * Math.PI)) * env * 0.18f;
        });

    /// <summary>
    /// Needs at least one note, since an empty array would give index -1 below.
    /// </summary>
    private static AudioClip Arpeggio(string name, float[] notes, double noteSeconds) =>
        AudioClip.FromFunction(name, Rate, (notes.Length * noteSeconds) + 0.3, t =>
        {
            // The clamp lets the last note ring through the extra 0.3 s. With two notes of 0.09 s,
            // t = 0.2 gives 2, held to 1, so local is 0.11.
            int i = Math.Min(notes.Length - 1, (int)(t / noteSeconds));
            double local = t - (i * noteSeconds);
            float env = MathF.Exp((float)(-local * 6));
            double f = notes[i];
            return (MathF.Sin((float)(t * f * 2 * Math.PI)) + (0.3f * MathF.Sin((float)(t * f * 4 * Math.PI)))) * env * 0.4f;
        });

    /// <summary>An eight-second loop: a plucked line over a soft pad, steps in semitones above the root.</summary>
    private static AudioClip Music(string name, int[] steps, float root) =>
        AudioClip.FromFunction(name, Rate, 8.0, t =>
        {
            const double beat = 0.25;
            // 32 beats fit in 8 s, so eight steps play exactly four times and the loop restarts on
            // step 0.
            int i = (int)(t / beat) % steps.Length;
            double local = t % beat;
            double f = root * 2 * Math.Pow(2, steps[i] / 12.0);
            float pluck = MathF.Sin((float)(t * f * 2 * Math.PI)) * MathF.Exp((float)(-local * 10)) * 0.22f;
            // Alternates every 2 s between the root and 1.335 times it, for example 110 Hz and
            // about 147 Hz.
            int chord = (int)(t / 2.0) % 2;
            double padRoot = root * (chord == 0 ? 1.0 : 1.335);
            float pad = (MathF.Sin((float)(t * padRoot * 2 * Math.PI)) + MathF.Sin((float)(t * padRoot * 1.5 * 2 * Math.PI))) * 0.06f;
            // Fades over 0.05 s at both ends so that the loop seam meets at zero.
            float fade = (float)Math.Min(1.0, Math.Min(t / 0.05, (8.0 - t) / 0.05));
            return (pluck + pad) * fade;
        });
}
