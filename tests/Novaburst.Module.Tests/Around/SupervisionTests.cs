/*
 * Checks what the manager watches for during play: a logo that is not found or is lost, a camera
 * held too steeply, the switch to camera-free mode, and the torch. Tests set a prompt's limit
 * through the run's options, then steer tracking with Find, Lose and Status, or the camera with
 * ArPitch, and let time pass. Waits are placed just before and just after a limit, so their
 * lengths depend on the option values set at the start of the test.
 */
using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Tests.Around;

public class SupervisionTests
{
    [Fact]
    public void TheNoLogoPromptComesOnceAfterItsTimeWhenTheLogoWasNeverFound()
    {
        var run = AroundRun.Start(new AroundRun.Options { NoLogoPrompt = 5 });
        // 4.8 seconds stay under the limit of 5, and the next 0.4 make 5.2 and cross it.
        run.Seconds(4.8);
        Assert.False(run.Manager.noArDialogFull.ActiveSelf);

        run.Seconds(0.4);
        Assert.True(run.Manager.noArDialogFull.ActiveSelf);
        Assert.Contains("No logo", run.Module.Log);
        Assert.Equal("T:no_logo_prompt", run.Manager.noArDialogFull.Find("Message")!.GetComponent<Engine.Ui.UiText>()!.Text);
        // Object tracking rests while the prompt is open and resumes with its Ok button.
        Assert.False(run.Game.Engine.Ar.Tracker.ObjectTrackingRunning);

        run.Game.Tap("VexoAroundScene/Canvas/NoArDialogFull/Ok");
        Assert.False(run.Manager.noArDialogFull.ActiveSelf);
        Assert.True(run.Game.Engine.Ar.Tracker.ObjectTrackingRunning);
        run.Seconds(20);
        Assert.False(run.Manager.noArDialogFull.ActiveSelf);
    }

    [Fact]
    public void AfterAFindTheNoLogoPromptNeverComes()
    {
        var run = AroundRun.Start(new AroundRun.Options { NoLogoPrompt = 5 });
        run.Seconds(2);
        run.Find();
        run.Lose();
        // With the 2 seconds before the find this makes 12, well past the limit of 5, so only the
        // earlier find can keep the prompt away.
        run.Seconds(10);
        Assert.True(run.Manager.noMarkerUi.ActiveSelf);
        Assert.False(run.Manager.noArDialogFull.ActiveSelf);
    }

    [Fact]
    public void TheLostLogoPromptComesFromTheTotalLossAfterTheLimitOn()
    {
        var run = AroundRun.Start(new AroundRun.Options { LostFocusPrompt = 2 });
        var shown = new List<bool>();
        for (int loss = 1; loss <= 4; loss++)
        {
            run.Find();
            run.Lose();
            // The wait lets the loss become total, which is what gets counted, before the logo is
            // found again.
            run.Seconds(3.2);
            shown.Add(run.Manager.noArDialogFull.ActiveSelf);
            // Closes the prompt so that the next entry in shown reflects its own loss and not a
            // dialog left open.
            run.Manager.HideNotArModeFull();
        }

        // With a limit of 2 the first two losses stay silent and the third and fourth prompt: the
        // count has to exceed the limit.
        Assert.Equal([false, false, true, true], shown);
        Assert.Equal(4, run.Manager.lostMarkerCount);
        Assert.Contains("Lost focus", run.Module.Log);
    }

    [Fact]
    public void TheSteepAnglePromptAccumulatesDrainsAndClearsAndComesAtMostOnce()
    {
        var run = AroundRun.Start(new AroundRun.Options { VerticalScanPrompt = 4 });
        run.FindAndStartPlay();
        var game = run.Game;

        game.ArPitch(75);
        run.Seconds(3);
        game.ArPitch(30);
        run.Seconds(3);
        // Three seconds of steep angle are used up by three seconds at 30 degrees, and the timer
        // stops at 0 without going negative.
        Assert.Equal(0f, run.Manager.verticalPlayTimer, 3);
        game.ArPitch(75);
        run.Seconds(3);
        run.Status(TrackingStatus.NoPose);
        run.Find();
        // Losing the pose and finding the logo again clears the timer. The looser tolerance leaves
        // room for time gathered since, as the pitch is still 75.
        Assert.Equal(0f, run.Manager.verticalPlayTimer, 1);
        // If the 3 seconds gathered earlier still counted, these 3.8 would pass the limit of 4 and
        // the prompt would already show.
        run.Seconds(3.8);
        Assert.False(run.Manager.noArDialogPopUp.ActiveSelf);

        run.Seconds(0.4);
        Assert.True(run.Manager.noArDialogPopUp.ActiveSelf);
        Assert.Equal("T:vertical_scan_prompt", run.Manager.noArDialogPopUp.Find("Message")!.GetComponent<Engine.Ui.UiText>()!.Text);
        game.Key(Key.Escape);
        // While the prompt is open, the back key opens no quit dialog.
        Assert.Null(run.Manager.Dialog);

        game.Tap("VexoAroundScene/Canvas/NoArDialogPopUp/Ok");
        Assert.False(run.Manager.noArDialogPopUp.ActiveSelf);
        run.Seconds(10);
        Assert.False(run.Manager.noArDialogPopUp.ActiveSelf);
    }

    [Fact]
    public void CameraFreeModeFloatsTheWorldBeforeTheCameraWithoutLossDetection()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        run.Game.Tap("VexoAroundScene/Canvas/TopBar/ArMode");

        var manager = run.Manager;
        Assert.False(manager.ARMode);
        Assert.True(manager.RotateVertical);
        Assert.Same(manager.ARCamera, manager.worldParent.Parent);
        Assert.Equal(new Vector3(0, 0, 4), manager.worldParent.Transform.LocalPosition);
        Assert.True(manager.vrsphere.ActiveSelf);
        Assert.False(manager.ARCamera.FindChild("BackgroundPlane")!.ActiveSelf);
        Assert.False(manager.worldParent.FindChild("ShadowCaster")!.ActiveSelf);
        Assert.False(run.Game.Engine.Find("VexoAroundScene/Desk")!.ActiveSelf);

        run.Lose();
        // In AR mode a loss shows its effects after about three seconds, so 8 would reveal any
        // loss detection still active.
        run.Seconds(8);
        Assert.False(manager.noMarkerUi.ActiveSelf);
        Assert.True(run.WorldShown);
        Assert.True(run.Countdown!.runing);
    }

    [Fact]
    public void VerticalTiltMovesInSteadyStepsWithinItsLimitsAndOnlyInCameraFreeMode()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        var manager = run.Manager;
        // Still in AR mode, where a vertical drag must leave the tilt at 0.
        manager.OnCanvasDrag(new Vector2(0, 60));
        Assert.Equal(0f, manager.totalDragY);

        manager.ToggleArMode();
        var steps = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            float before = manager.totalDragY;
            manager.OnCanvasDrag(new Vector2(0, 90));
            steps.Add(manager.totalDragY - before);
        }
        // The first drag adds 0.02, and the upper limit of 0.05 is reached before the sixth, which
        // therefore adds nothing.
        Assert.Equal(0.05f, manager.totalDragY, 4);
        Assert.Equal(0.02f, steps[0], 5);
        Assert.Equal(0f, steps[5], 5);
        // From 0.05 down to -0.9 is 0.95, or 48 steps of 0.02, so 60 drags surely reach the lower
        // limit.
        for (int i = 0; i < 60; i++)
        {
            manager.OnCanvasDrag(new Vector2(1, -300));
        }
        Assert.Equal(-0.9f, manager.totalDragY, 4);
        // A drag of -300 reports the same step size as one of 90 did: the direction counts, not
        // the distance.
        Assert.StartsWith("roty -0.02", manager.debugText.Text, StringComparison.Ordinal);

        float yaw = manager.worldParent.Transform.EulerAngles.Y;
        run.Game.Drag(540, 700, 200, 0);
        Assert.NotEqual(yaw, manager.worldParent.Transform.EulerAngles.Y);
    }

    [Fact]
    public void TheTorchBrightensThePictureAndThePauseTurnsItOff()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        run.Game.Tap("VexoAroundScene/Canvas/TopBar/Torch");

        Assert.True(run.Game.Engine.Ar.TorchOn);
        Assert.Equal(3f, run.Manager.mainLight.Intensity);
        Assert.Same(run.Manager.flashOn, run.Manager.openFlashImage.Sprite);
        // Pausing the application must undo both effects of the torch, the lamp and the brighter
        // light.
        run.Game.Engine.SetApplicationPaused(true);
        Assert.False(run.Game.Engine.Ar.TorchOn);
        Assert.Equal(1f, run.Manager.mainLight.Intensity);
    }
}
