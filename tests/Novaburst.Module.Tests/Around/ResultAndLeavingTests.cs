/*
 * Checks how a game ends: through a result sent by the host, through the quit dialog, or through a
 * reset from the host. Each test starts an AroundRun, brings it to the needed stage with Find or
 * FindAndStartPlay, and then sends a host message, taps a button or presses the back key. The
 * outcome is read from the scene's texts and objects, from the calls recorded for the host and
 * from the list of loaded scenes. The quit dialog sets the engine's time scale to 0, so several
 * tests check that each way out of it puts the scale back to 1.
 */
using Novaburst.Engine.Input;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class ResultAndLeavingTests
{
    /// <summary>
    /// Ends in a slash so that a child's relative path can be appended directly, as in Card +
    /// "Primary".
    /// </summary>
    private const string Card = "VexoAroundScene/Canvas/ResultScreen/Card/";

    /// <summary>
    /// Carries a successMessage that the big gift form must not show; its expected subtitle is
    /// chosen by the game code instead.
    /// </summary>
    private const string BigGift = """{"data":{"completed":false,"crystalsEarned":40,"successMessage":"msg","vexoAroundGift":{"code":"C-1","image":"","isBigGift":true,"description":"a jump"}},"success":true}""";
    /// <summary>
    /// The null description must come out as an empty text, and here the successMessage does become
    /// the subtitle.
    /// </summary>
    private const string Gift = """{"data":{"completed":false,"crystalsEarned":40,"successMessage":"You won a coffee","vexoAroundGift":{"code":"C-2","image":"","isBigGift":false,"description":null}},"success":true}""";
    private const string CrystalsLost = """{"data":{"completed":false,"crystalsEarned":7,"vexoAroundGift":null},"success":true}""";
    private const string CrystalsWon = """{"data":{"completed":true,"crystalsEarned":7,"vexoAroundGift":null},"success":true}""";

    /// <summary>
    /// Columns are game code, host payload, title, subtitle, whether a gift is shown, and the
    /// gift's code title. The two big gift rows differ only in the game code and the subtitle that
    /// follows from it. The crystal rows leave the last column empty because the test does not read
    /// it for them.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, string> Forms => new()
    {
        { "SDV", BigGift, "T:gameplay_vexoaround_big_gift_title", "T:skydive_win_message", true, "T:gameplay_vexoaround_big_gift_code_title" },
        { "4X4", BigGift, "T:gameplay_vexoaround_big_gift_title", "T:4X4_win_message", true, "T:gameplay_vexoaround_big_gift_code_title" },
        { "SDV", Gift, "T:gameplay_vexoaround_gift_title", "You won a coffee", true, "T:gameplay_vexoaround_gift_code_title" },
        { "SDV", CrystalsLost, "T:gameplay_vexoaround_crystals_fail_title", "T:gameplay_vexoaround_crystals_fail_subtitle", false, "" },
        { "SDV", CrystalsWon, "T:gameplay_vexoaround_crystals_success_title", "T:gameplay_vexoaround_crystals_success_subtitle", false, "" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void TheResultScreenShowsTheHostsAnswerInItsForm(string code, string result, string title, string subtitle, bool gift, string codeTitle)
    {
        var run = AroundRun.Start(new AroundRun.Options { Code = code });
        run.FindAndStartPlay();
        run.Module.Send("VexoAroundGameCompleted", result);
        string? Text(string path) => run.Game.Text(Card + path);

        Assert.True(run.Manager.vexoAroundSuccessElementObject.ActiveSelf);
        Assert.Equal(title, Text("Title"));
        Assert.Equal(subtitle, Text("Subtitle"));
        Assert.Equal(gift, run.Manager.vexoAroundSuccessElement.giftContainer.ActiveSelf);
        // Gift and score exclude each other, and the secondary button goes with the score, so a
        // gift leaves just the primary action.
        Assert.Equal(!gift, run.Manager.vexoAroundSuccessElement.scoreContainer.ActiveSelf);
        Assert.Equal(!gift, run.Manager.vexoAroundSuccessElement.secondaryActionObject.ActiveSelf);
        Assert.True(run.WorldHidden);
        Assert.False(run.Manager.pinImage.SceneObject.ActiveSelf);
        if (gift)
        {
            Assert.Equal(codeTitle, Text("Gift/CodeTitle"));
            Assert.Equal(result == Gift ? "" : "a jump", Text("Gift/Description"));
            Assert.Equal("T:gameplay_vexoaround_gift_primary_action", Text("Primary/Label"));
        }
        else
        {
            Assert.Equal("7", Text("Score/Count"));
            Assert.Equal("T:gameplay_vexoaround_crystals_primary_action_button_title", Text("Primary/Label"));
        }
        Assert.Empty(run.Errors());
    }

    [Theory]
    [InlineData(1.5f, 7, "+10")]
    [InlineData(3f, 7, "+21")]
    [InlineData(0.99f, 1, "+0")]
    public void WithCampaignsACrystalResultAddsTruncatedPoints(float multiplier, int crystals, string points)
    {
        var run = AroundRun.Start(new AroundRun.Options { CampaignsEnabled = true, PointsMultiplier = multiplier });
        run.FindAndStartPlay();
        // The replacement relies on the exact spelling "crystalsEarned":7 in the payload constant;
        // if that changes, Replace finds nothing and the amount stays as written there.
        run.Module.Send("VexoAroundGameCompleted", CrystalsLost.Replace("\"crystalsEarned\":7", $"\"crystalsEarned\":{crystals}", StringComparison.Ordinal));
        run.Game.RunFrames(2);

        Assert.Equal(points, run.Game.Text("VexoAroundScene/Canvas/MadPointsElement/Points"));
        Assert.Equal("T:madpoints", run.Game.Text("VexoAroundScene/Canvas/MadPointsElement/Label"));
    }

    [Theory]
    [InlineData(CrystalsLost, "Primary", "OnGoToShop")]
    [InlineData(CrystalsLost, "Secondary", "OnGoToHome")]
    [InlineData(Gift, "Primary", "OnGoToHome")]
    public void LeavingFromTheResultUnloadsTheSceneAndTellsTheHost(string result, string button, string call)
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        run.Module.Send("VexoAroundGameCompleted", result);
        run.Game.RunFrames(1);
        run.Game.Tap(Card + button);

        // The host is told at the tap itself, before any further frame is run; the scene is only
        // checked for unloading a second later.
        Assert.Equal(call, run.Calls[^1]);
        run.Seconds(1);
        Assert.Equal(["Boot"], run.Module.SceneNames());
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void TheBackKeyOpensOneQuitDialogThatStopsTimeAndNoGivesEverythingBack()
    {
        var run = AroundRun.Start();
        run.FindAndStartPlay();
        int shown = run.Countdown!.currentCountdownValue;
        // The second press arrives while the dialog is already open and must not stack another
        // one.
        run.Game.Key(Key.Escape);
        run.Game.Key(Key.Escape);
        run.Seconds(3);

        Assert.Single(run.Game.Engine.FindComponents<QuitDialogScript>());
        Assert.Equal(0, run.Game.Engine.Time.TimeScale);
        // Three seconds were run with the time scale at 0, so the countdown must not have moved.
        Assert.Equal(shown, run.Countdown!.currentCountdownValue);
        Assert.True(run.Manager.getDisabledTaps());
        Assert.True(run.Manager.noClickPlane.ActiveSelf);
        Assert.Equal("T:around_exit_button_title", run.Game.Text("VexoAroundScene/Canvas/QuitDialog/Card/Question"));
        Assert.Equal("T:exit_button_decline", run.Game.Text("VexoAroundScene/Canvas/QuitDialog/Card/No/Label"));
        // Called directly, past the plane that blocks clicks, to show that the riddle button
        // itself does nothing while the dialog is open.
        run.Countdown.btnPressed();
        Assert.False(run.Countdown.hasBtnPressed);

        run.Game.Tap("VexoAroundScene/Canvas/QuitDialog/Card/No");
        run.Game.RunFrames(1);
        Assert.Empty(run.Game.Engine.FindComponents<QuitDialogScript>());
        Assert.Equal(1, run.Game.Engine.Time.TimeScale);
        Assert.False(run.Manager.getDisabledTaps());
        Assert.False(run.Manager.noClickPlane.ActiveSelf);
        Assert.True(run.Manager.allowRotation);
        // A little over two seconds is enough for at least one step down, wherever within a second
        // the count was stopped.
        run.Seconds(2.1);
        Assert.True(run.Countdown.currentCountdownValue < shown);
    }

    [Fact]
    public void AQuitDialogOpenedInTheFirstSecondDoesNotHoldTheScenesHandOver()
    {
        var run = AroundRun.Start();
        // Pressed right after the start, while another scene is still the active one.
        run.Game.Key(Key.Escape);
        Assert.Equal(0, run.Game.Engine.Time.TimeScale);
        Assert.NotEqual("VexoAroundScene", run.Game.Engine.Scenes.ActiveScene.Name);

        // The time scale is 0 here, so the hand-over can only complete if it does not wait on
        // scaled time.
        run.Seconds(1.5);

        Assert.Equal("VexoAroundScene", run.Game.Engine.Scenes.ActiveScene.Name);
        Assert.Single(run.Game.Engine.FindComponents<QuitDialogScript>());
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void YesInTheQuitDialogLeavesForHome()
    {
        var run = AroundRun.Start();
        run.Find();
        run.Game.Tap("VexoAroundScene/Canvas/TopBar/Close");
        run.Game.Tap("VexoAroundScene/Canvas/QuitDialog/Card/Yes");

        // The scale belongs to the engine and outlives the scene, so it must be back before the
        // player leaves.
        Assert.Equal(1, run.Game.Engine.Time.TimeScale);
        Assert.Equal("OnGoToHome", run.Calls[^1]);
        run.Seconds(1);
        Assert.Equal(["Boot"], run.Module.SceneNames());
    }

    [Fact]
    public void AResetFromTheHostWhileTheQuitDialogIsOpenGivesTimeBack()
    {
        var run = AroundRun.Start();
        run.Find();
        // Lets the hand-over to the game scene finish first, so this test covers only the reset.
        run.Seconds(1.5);
        run.Game.Key(Key.Escape);
        Assert.Equal(0, run.Game.Engine.Time.TimeScale);

        run.Module.Send("ResetGame");
        run.Seconds(2);

        Assert.Equal(["Boot"], run.Module.SceneNames());
        Assert.Equal(1, run.Game.Engine.Time.TimeScale);
    }
}
