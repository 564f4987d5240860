namespace Novaburst.Module.Effects;

/// <summary>Periodic shapes shared by the UI animations.</summary>
internal static class Wave
{
    /// <summary>
    /// The triangle wave of <paramref name="t"/> between 0 and <paramref name="length"/>: it rises from 0 at t = 0 to
    /// the length at t = length and falls back to 0 at twice the length. A length of 0 or less gives 0.
    /// </summary>
    public static float PingPong(double t, double length)
    {
        if (!(length > 0))
        {
            return 0f;
        }
        double period = 2 * length;
        double phase = t - (Math.Floor(t / period) * period);
        return (float)(length - Math.Abs(phase - length));
    }
}
