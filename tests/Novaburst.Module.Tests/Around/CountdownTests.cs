/*
 * Mounts the countdown prefab by itself and checks a full run, a preview run and a pause through
 * the riddle view. Each test takes its own screen and component from Mount, starts the count with
 * StartCountdown, moves time forward through the screen and then reads the component's state. The
 * end of a count is observed through a routine built by Finished, which is registered before the
 * count starts.
 */
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Around;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Around;

public class CountdownTests
{
    private const string Path = "Prefabs/VEXOAROUNDWORLDS/CountdownElementVexoArround";

    /// <summary>
    /// The caller owns the screen and disposes it with using; the countdown lives on that screen's
    /// root.
    /// </summary>
    private static (ScreenFixture Screen, CountdownElementVexoArround Countdown) Mount()
    {
        var screen = ScreenFixture.Mount(Path);
        return (screen, screen.Root.GetComponent<CountdownElementVexoArround>()!);
    }

    [Fact]
    public void ASixtySecondCountTurnsToDangerAtFifteenAndTicksSixteenTimesAlternately()
    {
        var (screen, countdown) = Mount();
        using var _ = screen;
        countdown.isRoundIndicatorVisible = true;
        var ticks = new List<(int Value, string Clip)>();
        bool finished = false;
        countdown.AddTimerFinished(() => Finished(() => finished = true));
        countdown.StartCountdown(60, 1f, true, "riddle", true);
        int lastTicks = 0;
        var danger = new Dictionary<int, bool>();
        // The 70 second bound ends the loop if the finish routine never runs, so the test fails on
        // finished instead of hanging.
        while (!finished && screen.Game.Time < 70)
        {
            screen.RunFrames(1);
            // Written on every frame, so the entry for a value holds the colour state of the last
            // frame that showed it.
            danger[countdown.currentCountdownValue] = countdown.image.Color == countdown.indicatorDangerColor;
            if (countdown.TickCount != lastTicks)
            {
                lastTicks = countdown.TickCount;
                ticks.Add((countdown.currentCountdownValue, countdown.LastTickClip!));
            }
        }

        Assert.True(finished);
        Assert.False(danger[16]);
        Assert.True(danger[15]);
        Assert.Equal(16, ticks.Count);
        // The expected values are 15, 14 and so on down to 0: the first tick falls on the value
        // that turns to danger, and zero ticks too.
        Assert.Equal(Enumerable.Range(0, 16).Reverse(), ticks.Select(t => t.Value));
        Assert.Equal("VexoAroundSounds/Clock_Tick_1", ticks[0].Clip);
        Assert.Equal("VexoAroundSounds/Clock_Tick_2", ticks[1].Clip);
        Assert.Equal("VexoAroundSounds/Clock_Tick_1", ticks[2].Clip);
        Assert.Equal("0", countdown.countDownText.Text);
        Assert.Equal(60, countdown.GetFinalTime());
        Assert.Equal(0f, countdown.image.FillAmount);
    }

    [Fact]
    public void ThePreviewNeverWritesTheNumberNorTicksAndEndsSevenSecondsAfterItsStart()
    {
        var (screen, countdown) = Mount();
        using var _ = screen;
        countdown.countDownText.Text = "untouched";
        double start = screen.Game.Time;
        // If the routine never runs, end stays at -1 and the difference below cannot come out as
        // 7.
        double end = -1;
        countdown.AddTimerFinished(() => Finished(() => end = screen.Game.Time));
        countdown.StartCountdown(2, 2f, false, "riddle", false);
        screen.RunSeconds(8);

        Assert.Equal(7.0, end - start, 1);
        Assert.Equal("untouched", countdown.countDownText.Text);
        Assert.Equal(0, countdown.TickCount);
        Assert.Equal("riddle", countdown.riddleTextText.Text);
    }

    [Fact]
    public void TheRiddleViewPausesTheCountAndAFindWhileItIsOpenDoesNotResumeIt()
    {
        var (screen, countdown) = Mount();
        using var _ = screen;
        countdown.StartCountdown(30, 1f, true, "riddle", false);
        screen.RunSeconds(3.5);
        screen.RunFrames(1);
        countdown.showButton();
        screen.Tap("Panel/Reveal");
        int shown = countdown.currentCountdownValue;

        Assert.True(countdown.hasBtnPressed);
        Assert.Same(countdown.btnDown, countdown.btn.Sprite);
        screen.RunSeconds(4);
        // Plays the part of a find while the riddle is open; two seconds later the value must
        // still be the one from the pause.
        countdown.StartTimer();
        screen.RunSeconds(2);
        Assert.Equal(shown, countdown.currentCountdownValue);

        screen.Tap("Panel/Reveal");
        screen.RunSeconds(3);
        Assert.False(countdown.hasBtnPressed);
        // Three seconds take off two or three, because the pause can fall anywhere within a
        // counted second.
        Assert.InRange(countdown.currentCountdownValue, shown - 3, shown - 2);
        Assert.Equal(CountdownElementVexoArround.ClosedState, countdown.animator!.GetCurrentState().Name);
    }

    /// <summary>
    /// An iterator body runs only when it is first advanced, so done fires when the countdown steps
    /// the routine, not when Finished is called.
    /// </summary>
    private static IEnumerator<Wait> Finished(Action done)
    {
        done();
        yield break;
    }
}
