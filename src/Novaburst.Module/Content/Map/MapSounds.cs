using Novaburst.Engine.Audio;

namespace Novaburst.Module.Content.Map;

/// <summary>The map's music and sounds, synthesised once per process on first use.</summary>
internal static class MapSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> s_music = new(MakeMusic);
    private static readonly Lazy<AudioClip> s_play = new(MakePlay);
    private static readonly Lazy<AudioClip> s_pageOut = new(MakePageOut);

    public static AudioClip MapMusic => s_music.Value;

    public static AudioClip MapPlay => s_play.Value;

    public static AudioClip PageOut => s_pageOut.Value;

    /// <summary>Sixteen beats at 96 per minute: soft chords under a bell-like arpeggio, made to loop without a seam.</summary>
    private static AudioClip MakeMusic()
    {
        const double beat = 60.0 / 96.0;
        const double length = beat * 16;
        // Am - F - C - G, four beats each, as chord roots and the arpeggio's notes (Hz).
        double[][] chords =
        [
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [261.63, 329.63, 392.00],
            [196.00, 246.94, 293.66],
        ];
        return AudioClip.FromFunction("map_music", Rate, length, t =>
        {
            int bar = Math.Min(3, (int)(t / (beat * 4)));
            double inBar = t - (bar * beat * 4);
            var chord = chords[bar];
            // The pad swells in and out with each bar, so bar changes do not click.
            double swell = Math.Sin(Math.PI * inBar / (beat * 4));
            double pad = 0;
            foreach (double f in chord)
            {
                pad += Math.Sin(2 * Math.PI * f * 0.5 * t) + (0.3 * Math.Sin(2 * Math.PI * f * t));
            }
            pad *= 0.05 * (0.35 + (0.65 * swell));
            // Eighth-note arpeggio an octave up, each note a short bell.
            int step = (int)(t / (beat / 2));
            double since = t - (step * beat / 2);
            double note = chord[step % 3] * 2 * (step % 8 == 7 ? 1.5 : 1.0);
            double bell = Math.Exp(-since * 6) * (Math.Sin(2 * Math.PI * note * t) + (0.25 * Math.Sin(2 * Math.PI * note * 3 * t)));
            double click = since < 0.004 ? since / 0.004 : 1;
            return (float)(pad + (0.12 * bell * click));
        });
    }

    /// <summary>A bright rising three-note chime.</summary>
    private static AudioClip MakePlay() => AudioClip.FromFunction("map_play", Rate, 0.6, t =>
    {
        double sum = 0;
        double[] notes = [659.25, 830.61, 987.77];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.07;
            if (t < start)
            {
                continue;
            }
            double s = t - start;
            double attack = Math.Min(1, s / 0.005);
            sum += attack * Math.Exp(-s * 7) * (Math.Sin(2 * Math.PI * notes[i] * s) + (0.3 * Math.Sin(2 * Math.PI * notes[i] * 2 * s)));
        }
        return (float)(0.28 * sum);
    });

    /// <summary>A soft whoosh falling away, like a page turned out of view.</summary>
    private static AudioClip MakePageOut()
    {
        var random = new Random(611);
        double low = 0;
        double phase = 0;
        return AudioClip.FromFunction("page_out", Rate, 0.5, t =>
        {
            double shape = Math.Sin(Math.PI * Math.Min(1, t / 0.5)) * Math.Exp(-t * 2.5);
            // Noise through a one-pole filter whose corner sinks as the sound goes.
            double cut = 0.35 - (0.6 * t);
            low += Math.Max(0.03, cut) * (((random.NextDouble() * 2) - 1) - low);
            phase += (520 - (700 * t)) / Rate;
            double tone = Math.Sin(2 * Math.PI * phase) * 0.25;
            return (float)(shape * ((low * 0.9) + tone) * 0.6);
        });
    }
}
