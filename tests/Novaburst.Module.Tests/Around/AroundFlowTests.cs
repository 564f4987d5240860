/*
 * Plays whole Around games through AroundRun and checks what the player sees and what the host is
 * told, from the preloaded world to the final result. Most tests start a run, report tracking
 * statuses, advance the manual clock and then read the manager, the countdown or the recorded host
 * calls. Times are taken from the run's clock and compared as differences, so the order of
 * finding, waiting and reading matters.
 */
using System.Text.Json;
using Novaburst.Engine.Ar;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class AroundFlowTests
{
    /// <summary>
    /// Columns are the world code, whether the document has a world at all, the expected level name
    /// and the expected enum value. The unknown code XYZ and the missing world both end in World2.
    /// </summary>
    public static TheoryData<string?, bool, string, Current_World> Worlds => new()
    {
        { "SDV", true, "World1", Current_World.WORLD_1 },
        { "4X4", true, "World2", Current_World.WORLD_2 },
        { "XYZ", true, "World2", Current_World.WORLD_2 },
        { null, false, "World2", Current_World.WORLD_2 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheWorldIsPreloadedHiddenByCodeWithWorldTwoAsTheFallback(string? code, bool hasWorld, string world, Current_World expected)
    {
        var run = AroundRun.Start(new AroundRun.Options { Code = code, HasWorld = hasWorld });

        Assert.Equal(world, run.Manager.prebakedLeveL!.Name);
        Assert.Equal(expected, run.Manager.current_world);
        // The renderers are switched off rather than the objects removed, so inactive children are
        // included in the check too.
        Assert.All(run.Manager.prebakedLeveL.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true), r => Assert.False(r.Enabled));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void TheHostHearsCameraFinishedThenGameStartedWithTheSession()
    {
        var run = AroundRun.Start();

        // The whole list is compared, so an extra host call during start-up fails this as surely
        // as a wrong order.
        Assert.Equal(["SwitchToCameraFinished", "OnVexoAroundGameStarted"], run.Calls);
        Assert.Equal([AroundRun.SessionId], run.LastCall("OnVexoAroundGameStarted")!.Value.Args);
        Assert.Equal("T:scan_logo_ocf", run.Manager.scanLogoText.Text);
        Assert.NotNull(run.Manager.noMarkerUiImage!.Sprite);
    }

    [Fact]
    public void TheFirstFindPlacesTheWorldOnTheLogoAndPreviewsTheRiddleForSevenSeconds()
    {
        var run = AroundRun.Start();
        run.Find();
        double found = run.Time;

        // Single throws unless exactly one child besides ShadowCaster is under the parent, so this
        // also proves that no second world was placed.
        Assert.Equal("World1", run.Manager.worldParent.Children.Single(c => c.Name != "ShadowCaster").Name);
        Assert.Equal("ImageTarget", run.Manager.worldParent.Parent!.Name);
        Assert.True(run.WorldShown);
        Assert.False(run.Manager.noMarkerUi.ActiveSelf);
        Assert.True(run.Manager.noClickPlane.ActiveSelf);
        Assert.True(run.Manager.missionID is >= 1 and <= 3, $"mission {run.Manager.missionID} world {run.Manager.worldScript?.GetType().Name} msg {run.Manager.missionMsg}");
        Assert.Equal(run.Manager.missionMsg, run.Countdown!.riddleTextText.Text);

        // The preview ends in two steps: the button is enabled 7 s after the find, while
        // isMainGame is still false, and the main game begins one second later.
        run.RunUntil(() => run.Countdown!.IsStarted && run.Countdown.btn.Enabled);
        Assert.Equal(7.0, run.Time - found, 1);
        Assert.False(run.Countdown!.isMainGame);

        run.RunUntil(() => run.Countdown!.isMainGame);
        Assert.Equal(8.0, run.Time - found, 1);
        Assert.False(run.Manager.noClickPlane.ActiveSelf);
        Assert.Equal("CountdownElement", run.Countdown!.Name);
        Assert.Equal(2, run.Countdown.SceneObject.SiblingIndex);
    }

    /// <summary>
    /// The waits add up to 1.5 + 2.5 + 5 = 9 s from the first find to the second. The button then
    /// comes about 13 s after the first find instead of 7, so roughly 4 s of preview were still
    /// left to run.
    /// </summary>
    [Fact]
    public void ATotalLossPausesAndHidesThePreviewAndTheNextFindResumesIt()
    {
        var run = AroundRun.Start();
        run.Find();
        double found = run.Time;
        run.Seconds(1.5);
        run.Lose();
        run.Seconds(2.5);
        // Only 2.5 s into the loss the grace time is still running, so the preview must keep its
        // full scale.
        Assert.Equal(System.Numerics.Vector3.One, run.Countdown!.Transform.LocalScale);
        run.Seconds(5);

        // The loss has now lasted 7.5 s. The preview is hidden by a zero scale, and its object
        // still exists to be resumed.
        Assert.Equal(System.Numerics.Vector3.Zero, run.Countdown!.Transform.LocalScale);
        Assert.False(run.Countdown.runing);
        Assert.False(run.Countdown.btn.Enabled);
        Assert.True(run.WorldHidden);
        Assert.True(run.Manager.noMarkerUi.ActiveSelf);

        run.Find();
        Assert.Equal(System.Numerics.Vector3.One, run.Countdown!.Transform.LocalScale);
        Assert.True(run.WorldShown);
        run.RunUntil(() => run.Countdown!.btn.Enabled);
        Assert.InRange(run.Time - found, 12.9, 13.1);
    }

    [Fact]
    public void ALostStatusKeepsTheWorldVisibleAndDetachedUntilTheGraceTimeHasPassed()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        run.Lose();

        // The world leaves ImageTarget at once, while hiding it and stopping the countdown wait
        // for the grace time.
        Assert.Null(run.Manager.worldParent.Parent);
        run.Seconds(2.9);
        Assert.True(run.WorldShown);
        Assert.False(run.Manager.noMarkerUi.ActiveSelf);
        Assert.True(run.Countdown!.runing);

        // 2.9 s and 3.1 s after the loss bracket the grace time, which puts it at about 3 s.
        run.Seconds(0.2);
        Assert.True(run.WorldHidden);
        Assert.True(run.Manager.noMarkerUi.ActiveSelf);
        Assert.False(run.Countdown!.runing);

        run.Find();
        Assert.Equal("ImageTarget", run.Manager.worldParent.Parent!.Name);
        Assert.True(run.Countdown!.runing);
    }

    /// <summary>
    /// Each status is tried twice: as the first one of a fresh scan, and as a change after the logo
    /// has been found. Limited and NoPose count as lost in both.
    /// </summary>
    [Theory]
    [InlineData(TrackingStatus.Detected, true)]
    [InlineData(TrackingStatus.Tracked, true)]
    [InlineData(TrackingStatus.ExtendedTracked, true)]
    [InlineData(TrackingStatus.Limited, false)]
    [InlineData(TrackingStatus.NoPose, false)]
    public void FoundAndLostStatuses(TrackingStatus status, bool found)
    {
        var scanning = AroundRun.Start();
        scanning.Status(status);
        Assert.Equal(found, scanning.Manager.firstTimeFound);

        var playing = AroundRun.Start();
        // The first status must be a found one that differs from the one under test, so that the
        // second report is a real change. Tracked is therefore preceded by Detected, and the
        // others by Tracked.
        playing.Status(status == TrackingStatus.Tracked ? TrackingStatus.Detected : TrackingStatus.Tracked);
        playing.Status(status);
        Assert.Equal(found, playing.Manager._hasMarkerFound);
    }

    [Fact]
    public void TheCountdownRunningOutLosesWithTheWholeDurationAndTheDesktopStandInIsNotAsked()
    {
        var run = AroundRun.Start(new AroundRun.Options { Duration = 12 });
        run.FindAndStartPlay();
        run.RunUntil(() => run.LastCall("OnVexoAroundGameFinished") is not null);

        using var json = JsonDocument.Parse(AroundRun.Finished(run));
        var root = json.RootElement;
        Assert.Equal(AroundRun.SessionId, root.GetProperty("sessionId").GetString());
        // Nothing was left on the countdown, so the reported duration is the whole 12 s from the
        // options.
        Assert.Equal(12, root.GetProperty("duration").GetInt32());
        var outcome = root.GetProperty("vexoAroundComplete");
        Assert.False(outcome.GetProperty("missionCompleted").GetBoolean());
        Assert.Equal(7, outcome.GetProperty("partnerId").GetInt32());
        Assert.Equal("SDV", outcome.GetProperty("vexoAroundWorldCode").GetString());
        Assert.True(run.Manager.isGameEnd);
        Assert.False(run.Manager.vexoAroundSuccessElementObject.ActiveSelf);
        run.Seconds(1);
        // A destroyed countdown may still be referenced, so one that no longer exists is treated
        // as null here.
        Assert.Null(run.Manager.CountdownObject is { Exists: true } ? run.Manager.CountdownObject : null);
    }

    [Fact]
    public void AtTheEndOfTheCountTheCarOnItsFinalRunIsNotALoss()
    {
        var run = AroundRun.Start(new AroundRun.Options { Code = "4X4", Duration = 5 });
        run.FindAndStartPlay();
        // Set by hand to stand for a car already on its last stretch. The 10 s that follow outlast
        // the 5 s countdown, yet no result may reach the host.
        StateManagerScript.Instance.currentState = VexoAroundStates.END_STATE;
        run.Seconds(10);
        Assert.Null(run.LastCall("OnVexoAroundGameFinished"));
        Assert.False(run.Manager.isGameEnd);
    }

    [Theory]
    [InlineData("SDV", 10.0)]
    [InlineData("4X4", 5.0)]
    public void ARightAnswerWinsAfterTheWorldsEndSequence(string code, double endSeconds)
    {
        var run = AroundRun.Start(new AroundRun.Options { Code = code, Duration = 60 });
        run.FindAndStartPlay();
        // Answering at 51 of 60 fixes the time used, which is why the result below must report a
        // duration of 60 - 51 = 9.
        run.RunUntil(() => run.Countdown!.currentCountdownValue == 51);
        int id = run.Manager.missionID;
        // Each world reports its solved mission through its own manager method, so the call has to
        // match the code.
        if (code == "4X4")
        {
            run.Manager.MissionCompleteWorld2(id);
        }
        else
        {
            run.Manager.MissionComplete(id);
        }
        double answered = run.Time;

        // These hold as soon as the answer is given, before the end sequence has run and the host
        // has been told.
        Assert.True(run.Manager.isGameEnd);
        Assert.True(run.Manager.noClickPlane.ActiveSelf);
        Assert.False(run.Manager.allowRotation);
        Assert.False(run.Game.Engine.Ar.Tracker.ObjectTrackingRunning);
        run.RunUntil(() => run.LastCall("OnVexoAroundGameFinished") is not null);
        Assert.Equal(endSeconds, run.Time - answered, 1);

        using var json = JsonDocument.Parse(AroundRun.Finished(run));
        Assert.Equal(9, json.RootElement.GetProperty("duration").GetInt32());
        Assert.True(json.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
        Assert.True(run.Manager.ps.EmissionEnabled);
        // A zero result means the ARWORLD bit is cleared from the mask, so the camera no longer
        // draws that layer.
        Assert.Equal(0, run.Manager.ARCameraCamera.CullingMask & (1 << AroundLayers.ARWORLD));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void AWrongAnswerShowsTheDecoyToastASecondLaterAndTheGameGoesOn()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        // Maps 1 to 2, 2 to 3 and 3 to 1, so the id is in range but differs from the mission in
        // play.
        int wrong = run.Manager.missionID % 3 + 1;
        run.Manager.MissionComplete(wrong);
        // 0.9 s and then 1.1 s bracket the one-second delay of the toast.
        run.Seconds(0.9);
        Assert.False(run.Manager.toast.IsShowing);

        run.Seconds(0.2);
        Assert.True(run.Manager.toast.IsShowing);
        Assert.Equal("T:decoy_msg", run.Manager.toast.Text);
        Assert.Equal("Unsolved", VexoAroundWorldSoundManager.Instance!.LastUiSound);
        Assert.False(run.Manager.isGameEnd);
        run.Seconds(3);
        Assert.False(run.Manager.toast.IsShowing);

        // The World 2 method ignores a wrong id without any toast, even after 2 s, and the game
        // goes on as well.
        run.Manager.MissionCompleteWorld2(wrong);
        run.Seconds(2);
        Assert.False(run.Manager.toast.IsShowing);
        Assert.False(run.Manager.isGameEnd);
    }
}
