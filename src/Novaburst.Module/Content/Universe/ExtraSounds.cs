using Novaburst.Engine.Audio;

namespace Novaburst.Module.Content.Universe;

/// <summary>The meteor's and the boosters' sounds, synthesised: short, soft at both ends, never clipping.</summary>
internal static class ExtraSounds
{
    public const string MeteorTap = "Sounds/Meteors/tap_meteor";
    public const string BoosterShow = "Sounds/FreezeBooster/freeze_show";
    public const string BoosterTapped = "Sounds/FreezeBooster/freeze_disappear";
    public const string BoosterGone = "Sounds/FreezeBooster/booster_self_disappear";

    private const int Rate = AudioSynth.DefaultSampleRate;

    /// <summary>A dull knock on stone: a falling low thump under a short gritty crack.</summary>
    public static AudioClip TapMeteor() => Make("tap_meteor", 0.32, (t, noise) =>
    {
        double thump = Math.Sin(Phase(t, 170, 52, 0.18)) * Math.Exp(-t / 0.07);
        double crack = noise.Next(0, 9000) * Math.Exp(-t / 0.012) * 0.8;
        double grit = noise.Next(1, 2500) * Math.Exp(-t / 0.05) * 0.35;
        return (thump * 0.8) + crack + grit;
    });

    /// <summary>The booster appearing: a bright rising shimmer.</summary>
    public static AudioClip FreezeShow() => Make("freeze_show", 0.7, (t, _) =>
    {
        double f = Phase(t, 520, 1560, 0.55);
        double tone = Math.Sin(f) + (0.35 * Math.Sin(2 * f)) + (0.15 * Math.Sin(3.01 * f));
        double shimmer = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 18 * t));
        return tone * shimmer * Envelope(t, 0.7, 0.03, 0.35) * 0.45;
    });

    /// <summary>A booster taken: an icy burst sweeping down into a hush.</summary>
    public static AudioClip FreezeDisappear() => Make("freeze_disappear", 0.8, (t, noise) =>
    {
        double sweep = Math.Sin(Phase(t, 1400, 260, 0.6)) * Envelope(t, 0.8, 0.01, 0.5) * 0.45;
        double air = noise.Next(0, 1800 + (6000 * Math.Exp(-t / 0.2))) * Envelope(t, 0.8, 0.02, 0.6) * 0.5;
        double bell = Math.Sin(2 * Math.PI * 1975 * t) * Math.Exp(-t / 0.25) * 0.2;
        return sweep + air + bell;
    });

    /// <summary>A booster fading away untouched: a soft falling blip.</summary>
    public static AudioClip BoosterSelfDisappear() => Make("booster_self_disappear", 0.5, (t, _) =>
    {
        double f = Phase(t, 880, 240, 0.45);
        double tri = (2 / Math.PI) * Math.Asin(Math.Sin(f));
        return tri * Envelope(t, 0.5, 0.01, 0.3) * 0.5;
    });

    /// <summary>Phase of a sine gliding exponentially from one frequency to another over <paramref name="glide"/> seconds.</summary>
    private static double Phase(double t, double from, double to, double glide)
    {
        double k = Math.Log(to / from) / glide;
        double held = Math.Min(t, glide);
        double phase = from * (Math.Exp(k * held) - 1) / k;
        phase += to * Math.Max(0, t - glide);
        return 2 * Math.PI * phase;
    }

    private static double Envelope(double t, double length, double attack, double release)
    {
        double up = Math.Min(1, t / attack);
        double down = Math.Clamp((length - t) / release, 0, 1);
        return up * down * down;
    }

    private static AudioClip Make(string name, double seconds, Func<double, Noise, double> sample)
    {
        int count = (int)(seconds * Rate);
        var samples = new float[count];
        var noise = new Noise(name.Length * 7919);
        double peak = 0;
        var raw = new double[count];
        for (int i = 0; i < count; i++)
        {
            raw[i] = sample(i / (double)Rate, noise);
            peak = Math.Max(peak, Math.Abs(raw[i]));
        }
        double gain = peak > 0.9 ? 0.9 / peak : 1;
        // A few milliseconds of fade at each end, so no sound starts or stops with a click.
        int fade = Rate / 400;
        for (int i = 0; i < count; i++)
        {
            double edge = Math.Min(1, Math.Min(i, count - 1 - i) / (double)fade);
            samples[i] = (float)(raw[i] * gain * edge);
        }
        return new AudioClip(name, 1, Rate, samples);
    }

    /// <summary>Seeded white noise through one-pole low-passes (one per channel) whose corners the caller sets per sample.</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random _random = new(seed);
        private readonly double[] _state = new double[2];

        public double Next(int channel, double corner)
        {
            double a = 1 - Math.Exp(-2 * Math.PI * corner / Rate);
            _state[channel] += a * (((_random.NextDouble() * 2) - 1) - _state[channel]);
            // Lower corners leave less energy; lift them back towards full scale.
            return _state[channel] * Math.Min(3, 1 + (1500 / corner));
        }
    }
}
