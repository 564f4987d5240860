/*
 * Plays the host's part by sending MapGiftClaimResult messages and checks what the map makes of
 * them. A success opens the claim screen, which runs on its own clock, and marks the matching gift
 * as claimed; a failure opens the info dialog and leaves the gift as it was. Most timings are
 * checked by running the manual clock to just before and just after the expected moment.
 */
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.LevelMap;

public class MapClaimTests
{
    /// <summary>
    /// The gift is on level 2 because the first level gets no gift node, so id 2 is the one that
    /// has a gift to change here.
    /// </summary>
    private static MapFixture Open() => MapFixture.Open([new TestLevel("Old"), new TestLevel("Current", Gift: "Unlocked")]);

    [Fact]
    public void ASuccessShowsTheScreenThatIgnoresEarlyPressesAndTurnsTheGiftClaimedLater()
    {
        var map = Open();
        map.Module.Send("MapGiftClaimResult", """{"success":true,"id":2,"type":0,"value":150}""");
        var screen = map.Manager.claimGiftSuccessElementObj;

        Assert.Contains("MapManagerScript OnSuccess", map.Module.Log);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal("150", screen.scoreText.Text);
        // The gift's data changes with the message, while its glow stays on until the face is
        // redrawn, so the two are checked apart.
        Assert.Equal(GiftStates.Claimed, map.GiftOf(2)!.levelDto!.Gift!.GiftState);
        Assert.True(map.GiftOf(2)!.background.ActiveSelf);

        // At 0.5 s the press is refused and "False" is logged; the same press at 0.9 s, further
        // down, closes the screen.
        map.RunSeconds(0.5);
        map.Game.Tap(screen.primaryActionButton.SceneObject);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Contains("False", map.Module.Log);

        // The gift's face follows 0.8 s after the answer.
        map.RunSeconds(0.4);
        Assert.False(map.GiftOf(2)!.background.ActiveSelf);
        Assert.True(map.GiftOf(2)!.img.ActiveSelf);

        map.Game.Tap(screen.primaryActionButton.SceneObject);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAPressTheScreenClosesAtSixSeconds()
    {
        var map = Open();
        map.Module.Send("MapGiftClaimResult", """{"success":true,"id":2,"value":150}""");
        var screen = map.Manager.claimGiftSuccessElementObj.SceneObject;

        // 5.9 s and then 6.1 s bracket the automatic close.
        map.RunSeconds(5.9);
        Assert.True(screen.ActiveSelf);
        map.RunSeconds(0.2);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void ASecondSuccessRestartsTheScreensClock()
    {
        var map = Open();
        var screen = map.Manager.claimGiftSuccessElementObj;
        map.Module.Send("MapGiftClaimResult", """{"success":true,"id":2,"value":150}""");
        map.RunSeconds(4);

        // Id 99 matches no level, yet the screen still opens with the new value. It comes at 4 s:
        // 3 s later the first clock would have run out at 6 s, but the second stands at 3 s, and
        // it ends within the further 3.1 s.
        map.Module.Send("MapGiftClaimResult", """{"success":true,"id":99,"value":70}""");
        Assert.False(screen.tapEnabled);
        map.RunSeconds(3);

        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal("70", screen.scoreText.Text);
        map.RunSeconds(3.1);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AConfirmationForALevelWithoutAGiftNodeChangesNoGift()
    {
        var map = Open();

        // Level 1 exists but has no gift node. Running 1 s passes the 0.8 s after which a gift
        // would turn its face, so a wrong change would show.
        map.Module.Send("MapGiftClaimResult", """{"success":true,"id":1,"value":10}""");
        map.RunSeconds(1);

        Assert.True(map.Manager.claimGiftSuccess.ActiveSelf);
        Assert.Equal(GiftStates.Unlocked, map.GiftOf(2)!.levelDto!.Gift!.GiftState);
        Assert.True(map.GiftOf(2)!.background.ActiveSelf);
    }

    /// <summary>
    /// Each row is the host's answer and the text expected. With no error object, or one without a
    /// message, the text comes from the map_unexpected_error resource, which the fixture sets to
    /// "Unexpected".
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { """{"success":false,"id":2,"error":{"code":7,"message":"Gift already taken"}}""", "Gift already taken" },
        { """{"success":false,"id":2}""", "Unexpected" },
        { """{"success":false,"id":2,"error":{"code":7}}""", "Unexpected" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureShowsTheHostsMessageOrTheUnexpectedErrorText(string result, string shown)
    {
        var map = Open();

        map.Module.Send("MapGiftClaimResult", result);

        Assert.Contains("MapManagerScript OnError", map.Module.Log);
        Assert.Equal(shown, map.DialogText);
        Assert.False(map.Manager.claimGiftSuccess.ActiveSelf);
        Assert.Equal(GiftStates.Unlocked, map.GiftOf(2)!.levelDto!.Gift!.GiftState);
    }

    [Fact]
    public void AFailureWhileTheNoLivesDialogIsOpenShowsNothingNew()
    {
        // Zero lives make a level tap open the dialog that must already be there when the failure
        // arrives.
        var map = MapFixture.Open([new TestLevel("Old"), new TestLevel("Current", Gift: "Unlocked")], header: h => h["RemainingLives"] = 0);
        map.TapLevel(0);
        map.RunSeconds(2);
        Assert.Equal("No lives", map.DialogText);

        map.Module.Send("MapGiftClaimResult", """{"success":false,"error":{"message":"Nope"}}""");

        Assert.Equal("No lives", map.DialogText);
        // One child shows that no second dialog was stacked behind the first, which the text alone
        // would not reveal.
        Assert.Single(map.Manager.infoPopUp.Children);
    }
}
