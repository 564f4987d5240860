/*
 * Walks through the tutorial: introduction panel, zoom step, turn step, tap step, and the change
 * to the real game. TutorialManager.Instance holds the state that is checked, while an AroundRun
 * supplies finds, losses, gestures and time. The steps build on each other, so helpers such as
 * PressStart and AtTheTapStep bring a run to a given step in the required order. A finished step
 * gives way to the next after about a second, which is why many actions are followed by a wait of
 * 1.1 seconds.
 */
using Novaburst.Engine.Animation;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class TutorialTests
{
    /// <summary>
    /// Reads Instance anew on each use, so it follows the manager of the current run; it must be
    /// used only after a run has started.
    /// </summary>
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    private static AroundRun StartWithTutorial() => AroundRun.Start(new AroundRun.Options { Code = "4X4", ShowTutorial = true });

    /// <summary>
    /// Single throws unless exactly one child besides the shadow caster exists, so reading the name
    /// also proves that two worlds are not placed at once.
    /// </summary>
    private static string WorldOnTheLogo(AroundRun run) => run.Manager.worldParent.Children.Single(c => c.Name != "ShadowCaster").Name;

    /// <summary>Presses the introduction's start button once the panel has slid in.</summary>
    private static void PressStart(AroundRun run)
    {
        // Waits for the end of the animation, because a normalized time of 1 means it has played
        // through once.
        run.RunUntil(() => Tutorial.slideInBox.GetCurrentState() is { Name: "slideIn", NormalizedTime: >= 1f });
        run.Game.Tap(run.Manager.canvas.Find("Tutorial/SlideInBox/Start")!);
    }

    /// <summary>
    /// Inactive objects are searched as well, so a merely hidden tutorial world still counts. One
    /// already marked for destruction does not, although the walk may still meet it.
    /// </summary>
    private static bool HasTutorialWorld(AroundRun run)
    {
        foreach (var obj in run.Game.Engine.WalkObjects(includeInactive: true))
        {
            if (obj.Name == "TutorialWorld" && !obj.IsDestroyRequested)
            {
                return true;
            }
        }
        return false;
    }

    private static string Gesture => Tutorial.tutimage.GetComponent<Animator>()!.GetCurrentState().Name;

    /// <summary>A horizontal drag over the screen, which turns the world while turning is allowed.</summary>
    private static void Turn(AroundRun run, float dx) => run.Game.Drag(300, 1200, dx, 0);

    /// <summary>Found, started, zoomed and turned: the tap step is up.</summary>
    private static AroundRun AtTheTapStep()
    {
        var run = StartWithTutorial();
        run.Find();
        PressStart(run);
        run.Seconds(1.1);
        // 0.3 is above the 0.15 a pinch must exceed, and the drag of 400 below turns the world far
        // enough to complete the turn step.
        run.Game.Zoom(0.3f);
        run.Seconds(1.1);
        Turn(run, 400);
        run.Seconds(1.1);
        return run;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheTutorialTheFirstFindSetsTheGameUpAtOnce(bool payloadHasWorld)
    {
        // Without a world in the payload the tutorial flag cannot be read at all.
        var run = AroundRun.Start(new AroundRun.Options { ShowTutorial = false, HasWorld = payloadHasWorld });
        run.Find();

        Assert.False(Tutorial.isTutorial());
        Assert.False(Tutorial.tutui.ActiveSelf);
        // The countdown exists straight after the find, with no time run in between; with the
        // tutorial it stays null until the tutorial ends.
        Assert.NotNull(run.Countdown);
        Assert.NotEqual("TutorialWorld", WorldOnTheLogo(run));
        Assert.False(HasTutorialWorld(run));
    }

    [Fact]
    public void TheTutorialPlacesItsWorldAndWaitsForStartThenTeachesTheZoom()
    {
        var run = StartWithTutorial();
        run.Find();

        Assert.Equal("TutorialWorld", WorldOnTheLogo(run));
        Assert.True(run.WorldShown);
        Assert.Null(run.Countdown);
        Assert.True(Tutorial.tutui.ActiveSelf);
        Assert.Equal("slideIn", Tutorial.slideInBox.GetCurrentState().Name);
        Assert.False(Tutorial.tuttext.SceneObject.ActiveSelf);
        // Until start is pressed, clicks are blocked and the world cannot be turned.
        Assert.True(run.Manager.noClickPlane.ActiveSelf);
        Assert.False(run.Manager.allowRotation);

        PressStart(run);
        Assert.Equal("T:tutorial_title", Tutorial.slideInBox.SceneObject.GetComponent<TutorialTextsScript>()!.tuttitle.Text);
        Assert.Equal("slideout", Tutorial.slideInBox.GetCurrentState().Name);
        // The step text stays hidden at 0.9 seconds and is there at 1.1, which brackets the one
        // second delay after start.
        run.Seconds(0.9);
        Assert.False(Tutorial.tuttext.SceneObject.ActiveSelf);
        run.Seconds(0.2);
        Assert.True(Tutorial.tuttext.SceneObject.ActiveSelf);
        Assert.Equal("T:tutorial_zoom_step", Tutorial.tuttext.Text);
        Assert.Equal("zoomGestureAni", Gesture);
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// The limit is exclusive, so exactly 0.15 is not enough, and the sign does not matter:
    /// pinching either way completes the step.
    /// </summary>
    public static TheoryData<float, bool> Pinches => new()
    {
        { 0.15f, false },
        { 0.16f, true },
        { -0.16f, true },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void APinchOfMoreThanFifteenHundredthsDoesTheZoomStep(float pinch, bool done)
    {
        var run = StartWithTutorial();
        run.Find();
        PressStart(run);
        run.Seconds(1.1);
        run.Game.Zoom(pinch);
        // The flag is set soon after the pinch, while the text changes only after the further
        // second below.
        run.Seconds(0.1);

        Assert.Equal(done, Tutorial.hasZoomed);
        run.Seconds(1);
        Assert.Equal(done ? "T:tutorial_swipe_step" : "T:tutorial_zoom_step", Tutorial.tuttext.Text);
        if (done)
        {
            Assert.Equal("rotateAni", Gesture);
            Assert.Equal("showTick", Tutorial.tick.GetCurrentState().Name);
            Assert.Equal("Tick", VexoAroundWorldSoundManager.Instance!.LastUiSound);
            Assert.True(run.Manager.allowRotation);
        }
    }

    [Fact]
    public void TheTurnIsMeasuredFromTheFirstDragEvenOneBeforeTheLogoWasFound()
    {
        var run = StartWithTutorial();
        Turn(run, 340);
        // The first drag fixes the starting angle, replacing NoValue, even though no logo has been
        // found and no step is showing.
        float first = Tutorial.startRotation;
        Assert.NotEqual(TutorialManager.NoValue, first);
        Assert.False(Tutorial.hasRotated);
        run.Find();
        PressStart(run);
        run.Seconds(1.1);
        run.Game.Zoom(0.3f);
        run.Seconds(1.1);
        float atTheStep = run.Manager.worldParent.Transform.EulerAngles.Y;

        Turn(run, 120);
        float now = run.Manager.worldParent.Transform.EulerAngles.Y;
        // Guards the premise: the turn made during the step alone is under 20 degrees, so
        // completion can only come from measuring against the first drag.
        Assert.True(MathF.Abs(TutorialManager.TurnBetween(atTheStep, now)) < 20f);
        Assert.True(MathF.Abs(TutorialManager.TurnBetween(first, now)) > 20f, $"first {first} step {atTheStep} now {now}");
        Assert.True(Tutorial.hasRotated);
        run.Seconds(1.1);
        Assert.Equal("T:tutorial_tap_step", Tutorial.tuttext.Text);
        Assert.Equal("tapAni", Gesture);
        Assert.False(run.Manager.noClickPlane.ActiveSelf);
    }

    [Fact]
    public void ASmallTurnAcrossNoughtDegreesIsASmallTurn()
    {
        var run = StartWithTutorial();
        Turn(run, -80);
        // The start must lie just above 0 so that the drag back crosses the wrap from 0 to 360.
        Assert.InRange(Tutorial.startRotation, 0.5f, 10f);
        run.Find();
        PressStart(run);
        run.Seconds(1.1);
        run.Game.Zoom(0.3f);
        run.Seconds(1.1);
        Turn(run, 160);

        // A start of 5 and an end of 350 differ by 345 as plain numbers but by only 15 as a turn,
        // which is below the 20 degrees needed.
        Assert.True(run.Manager.worldParent.Transform.EulerAngles.Y > 340f);
        Assert.False(Tutorial.hasRotated);
    }

    [Fact]
    public void SeveralTapsOnTheTutorialObjectEndTheTutorialOnceEightSecondsAfterTheFirst()
    {
        var run = AtTheTapStep();
        var tapObject = Tutorial.tutObj!;
        var flag = tapObject.GetComponent<TutorialObjectScript>()!.simaia;
        run.Game.Tap(tapObject);
        double first = run.Time;
        Assert.True(flag.GetComponent<Animator>()!.IsPlaying("play"));
        // Three more taps follow, one second apart, each of which could wrongly restart or repeat
        // the ending.
        for (int i = 0; i < 3; i++)
        {
            run.Seconds(1);
            run.Game.Tap(tapObject);
        }
        run.RunUntil(() => run.Time - first >= 3.05);
        Assert.Equal("T:tutorial_end", Tutorial.tutCompletetext.Text);
        Assert.Equal("showTickEnd", Tutorial.tick.GetCurrentState().Name);
        Assert.False(Tutorial.tutimage.SceneObject.ActiveSelf);

        run.RunUntil(() => run.Time - first >= 7.9);
        Assert.True(Tutorial.tutui.ActiveSelf);
        Assert.Null(run.Countdown);
        // The tutorial is still up at 7.9 seconds and gone by 8.1, counted from the first tap;
        // counting from the last one would give about 11.
        run.RunUntil(() => run.Time - first >= 8.1);

        Assert.False(Tutorial.tutui.ActiveSelf);
        Assert.False(Tutorial.isTutorial());
        Assert.Equal("World2", WorldOnTheLogo(run));
        Assert.Single(run.Manager.canvas.Children, c => c.Name == "CountdownElement");
        Assert.Equal(2, run.Manager.missionID);
        // Runs past the moments 8 seconds after the later taps, where a repeated ending would add
        // a second countdown.
        run.Seconds(10);
        Assert.Single(run.Manager.canvas.Children, c => c.Name == "CountdownElement");
        Assert.False(HasTutorialWorld(run));
    }

    [Fact]
    public void LosingTheLogoDuringTheIntroductionAndFindingItAgainReplaysTheSlideIn()
    {
        var run = StartWithTutorial();
        run.Find();
        run.Seconds(1);
        Assert.True(Tutorial.slideInBox.GetCurrentState().NormalizedTime >= 1f);
        run.Lose();
        run.Seconds(3.5);
        Assert.False(Tutorial.tutui.ActiveSelf);

        run.Find();
        Assert.True(Tutorial.tutui.ActiveSelf);
        var state = Tutorial.slideInBox.GetCurrentState();
        Assert.Equal("slideIn", state.Name);
        // A normalized time near 0 shows that the animation began again instead of staying at its
        // finished end.
        Assert.True(state.NormalizedTime < 0.2f);

        PressStart(run);
        run.Lose();
        run.Seconds(3.5);
        run.Find();
        // Once start has been pressed, a loss and a new find must not bring the introduction back.
        Assert.Equal("slideout", Tutorial.slideInBox.GetCurrentState().Name);
    }
}
