/*
 * Adds up frame time and shows it as whole seconds, until GetFinalTime stops the count and returns
 * the result.
 */
using System.Globalization;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Around;

/// <summary>Counts whole seconds up on a text until asked for the final time.</summary>
public sealed class TimerScript : Behaviour
{
    /// <summary>
    /// Ready-made strings for 0 to 999, so OnFrame need not build a new one each frame; from 1000 s
    /// on it formats the number directly.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(1000);

    public UiText timerText = null!;
    public float timePass;
    public bool timeCounting = true;

    protected override void OnFrame()
    {
        if (!timeCounting)
        {
            return;
        }
        timePass += Engine.Time.DeltaTime;
        int seconds = (int)MathF.Floor(timePass);
        timerText.Text = seconds < Numbers.Length ? Numbers[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
    }

    public int GetFinalTime()
    {
        // Freezes timePass, so asking again gives the same answer; 12.9 s is reported as 12.
        timeCounting = false;
        return (int)MathF.Floor(timePass);
    }

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}
