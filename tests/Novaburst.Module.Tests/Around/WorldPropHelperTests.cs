/*
 * Attaches small helper components to fresh objects in a running World 1 game and checks when they
 * act: hiding by riddle, counting seconds and brightening an inventory slot. Each test runs some
 * frames or seconds after adding the component, so that its start-up and updates have happened
 * before anything is read.
 */
using Novaburst.Engine.Ui;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

/// <summary>The small props the worlds bind in their templates.</summary>
public class WorldPropHelperTests
{
    [Theory]
    [InlineData(new[] { 2 }, 2, true)]
    [InlineData(new[] { 1, 3 }, 3, true)]
    [InlineData(new[] { 1, 3 }, 2, false)]
    [InlineData(new int[0], 1, false)]
    public void AnObjectHiddenForSomeRiddlesLeavesOnlyWhenTheRiddleAtItsStartIsOneOfThem(int[] hiddenFor, int riddle, bool leaves)
    {
        var world = WorldOne.Play(riddle);
        var obj = world.Run.Game.Engine.Create("Hidden", world.Root);
        obj.AddComponent(new CheckHiddenElementScript { missionIdHidden = hiddenFor });
        world.Run.Game.RunFrames(2);
        // Switching to a listed riddle after the start must change nothing. With 1 and 3 listed
        // and riddle 2 drawn, the object survives the change to 1.
        world.Run.Manager.missionID = hiddenFor.Length > 0 ? hiddenFor[0] : 1;
        world.Run.Game.RunFrames(2);

        Assert.Equal(leaves, !obj.Exists);
    }

    [Fact]
    public void TheTimerShowsWholeSecondsUntilAskedForTheFinalTime()
    {
        var world = WorldOne.Play(1);
        var obj = world.Run.Game.Engine.Create("Timer", world.Root);
        var timer = obj.AddComponent(new TimerScript { timerText = obj.AddComponent(new UiText()) });
        world.Run.Seconds(2.5);
        Assert.Equal("2", timer.timerText.Text);

        Assert.Equal(2, timer.GetFinalTime());
        // The first request for the final time freezes it: 5.5 seconds have now passed, yet both
        // the returned value and the text stay at 2.
        world.Run.Seconds(3);
        Assert.Equal(2, timer.GetFinalTime());
        Assert.Equal("2", timer.timerText.Text);
    }

    [Fact]
    public void AnInventorySlotIsFaintUntilItsItemIsFound()
    {
        var world = WorldOne.Play(1);
        var obj = world.Run.Game.Engine.Create("Slot", world.Root);
        var image = obj.AddComponent(new UiImage());
        var slot = obj.AddComponent(new InventoryImageScript());
        world.Run.Game.RunFrames(2);
        Assert.Equal(InventoryImageScript.MissingAlpha, image.Color.A, 3);

        slot.InventoryItemFound();
        Assert.Equal(1f, image.Color.A, 3);
    }
}
