/*
 * Checks what a tap on a level or gift leads to: a game start, a typed requirement, a dialog or a
 * gift claim. Taps go through the headless game, the clock is run past the beat and the delay, and
 * the recorded host calls show the outcome. The flag levelTapped is the lock that lets one level
 * tap be handled at a time, so many tests also check whether it is held or released.
 */
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.LevelMap;

public class MapTapTests
{
    /// <summary>
    /// Indexes 0 and 1 can be played and index 2 is locked. Its limit of 1200 returns in the text
    /// typed for a locked level.
    /// </summary>
    private static readonly TestLevel[] Three = [new("Old"), new("Current"), new("Locked", XpLimit: 1200)];

    /// <summary>
    /// Replaces the whole GameOptions object of the fixture's document, so music has to be set
    /// again here.
    /// </summary>
    private static MapFixture Open(Action<System.Text.Json.Nodes.JsonObject>? header = null, bool sound = true, bool vibration = true) =>
        MapFixture.Open(Three, doc => doc["GameOptions"] = new System.Text.Json.Nodes.JsonObject
        {
            ["sound"] = sound,
            ["music"] = true,
            ["vibration"] = vibration,
        }, header);

    [Fact]
    public void AnAvailableLevelBeatsThenStartsItsGameHalfASecondLaterWithTheMapHidden()
    {
        var map = Open();
        int pulses = map.Engine.Haptics.PulseCount;

        map.TapLevel(1);
        // Waits for the log line that marks the end of the beat, so the half second is measured
        // from there and not from the tap. The checks at 0.45 s and 0.55 s then bracket it.
        Assert.True(map.Game.RunUntil(() => map.Module.Log.Contains("ExcecuteAfterDelay invoke"), 120));
        Assert.Equal(pulses + 1, map.Engine.Haptics.PulseCount);
        Assert.Contains("Single tap detected at level 2 Map2", map.Module.Log);
        // The music has one source, so a second one shows that the tap made a sound of its own.
        Assert.True(map.Levels.SceneObject.GetComponents<Novaburst.Engine.Audio.AudioSource>().Count >= 2);
        map.RunSeconds(0.45);
        Assert.DoesNotContain("StartGameFromMap", map.HostCalls);

        map.RunSeconds(0.1);
        // The host gets the level's id, not its index: index 1 is sent as 2.
        Assert.Equal(("StartGameFromMap", 2), (map.Host.Calls[^1].Method, (int)map.Host.Calls[^1].Args[0]!));
        Assert.False(map.Manager.IsMapActive());
        Assert.False(map.Levels.cameraBg.ActiveSelf);
        // Still held after the game has started, so no other level can be started from the hidden
        // map.
        Assert.True(map.Levels.levelTapped);
    }

    [Fact]
    public void ALockedLevelTypesItsRequirementAtOnceAndReleasesTheLock()
    {
        var map = Open();

        map.TapLevel(2);
        var typing = map.Level(2).Find("levelMapObj/DisplayInfo")!.GetComponent<TypeEffect>()!;

        // The text is filled from the level's map name, its name and its XP limit.
        Assert.Equal(">Πίστα Map3\n  Επίπεδο 3\n  1200XP to be unlocked", typing.fullText);
        Assert.Equal(0.05f, typing.delay);
        Assert.False(typing.tapIsAllowed);
        Assert.False(map.Levels.levelTapped);
        map.RunSeconds(2);
        Assert.DoesNotContain("StartGameFromMap", map.HostCalls);
    }

    [Fact]
    public void WithNoLivesLeftTheDialogOpensAndTheLockHoldsUntilItIsDismissed()
    {
        var map = Open(header: h => h["RemainingLives"] = 0);

        map.TapLevel(0);
        map.RunSeconds(2);
        Assert.True(map.DialogOpen);
        Assert.Equal("No lives", map.DialogText);
        Assert.DoesNotContain("StartGameFromMap", map.HostCalls);
        // Tries another level while the dialog is open; it must not start a game either.
        map.TapLevel(1);
        map.RunSeconds(2);
        Assert.DoesNotContain("StartGameFromMap", map.HostCalls);

        map.Game.Tap(map.Manager.infoPopUp.Find("InfoDialog/Panel/OkButton")!);
        map.Game.RunFrames(1);
        Assert.False(map.DialogOpen);
        Assert.False(map.Levels.levelTapped);
    }

    [Fact]
    public void WithoutLivesInTheHeaderTheGameStarts()
    {
        // The key is removed, not set to 0. A missing count is shown as "0" but does not block the
        // game, while an explicit 0 opens the dialog.
        var map = Open(header: h => h.Remove("RemainingLives"));

        map.TapLevel(0);
        map.RunSeconds(2);

        Assert.Contains("StartGameFromMap", map.HostCalls);
        Assert.Equal("0", map.Header.remainingLives.Text);
    }

    [Fact]
    public void OfTwoQuickTapsOnTwoLevelsOnlyTheFirstCounts()
    {
        var map = Open();

        // The clock is not run on between the two taps, so the second comes while the first still
        // holds the lock.
        map.TapLevel(0);
        map.TapLevel(1);
        map.RunSeconds(2);

        Assert.Equal([1], map.Host.Calls.Where(c => c.Method == "StartGameFromMap").Select(c => (int)c.Args[0]!));
    }

    [Fact]
    public void WithoutVibrationAndSoundTapsAreSilentAndStillButDoTheSame()
    {
        var map = Open(sound: false, vibration: false);
        int pulses = map.Engine.Haptics.PulseCount;

        map.TapLevel(0);
        map.RunSeconds(2);

        Assert.Equal(pulses, map.Engine.Haptics.PulseCount);
        // Only the music's source remains, as no tap sound was added.
        Assert.Single(map.Levels.SceneObject.GetComponents<Novaburst.Engine.Audio.AudioSource>());
        Assert.Contains("StartGameFromMap", map.HostCalls);
    }

    [Fact]
    public void NodesUnderTheHeaderTakeNoTaps()
    {
        var map = MapFixture.Open(MapFixture.Statuses([.. Enumerable.Repeat("Old", 12)]));
        var node = map.Level(11);
        var button = node.Find("levelMapObj/LevelButton")!.GetComponent<Novaburst.Engine.Ui.UiButton>()!;
        // Guards the setup: if the node were not above the limit, the missing game start below
        // would prove nothing.
        Assert.True(node.Transform.Position.Y > map.Levels.nonClickableAreaStart.Transform.Position.Y);

        // Off screen, so clicked directly: the rule is the node's height, not what the finger can reach.
        button.Clicked.Raise();
        map.RunSeconds(2);

        Assert.DoesNotContain("StartGameFromMap", map.HostCalls);
        // The refused tap must not leave the lock held, or every later level tap would be ignored.
        Assert.False(map.Levels.levelTapped);
    }

    /// <summary>
    /// The flag tells whether the tap should send ClaimMapGift to the host.
    /// </summary>
    public static TheoryData<string, bool> GiftTaps => new()
    {
        { "Unlocked", true },
        { "Locked", false },
        { "Claimed", false },
    };

    [Theory]
    [MemberData(nameof(GiftTaps))]
    public void OnlyAnUnlockedGiftIsClaimedAndEveryGiftTapPulses(string state, bool claims)
    {
        var map = MapFixture.Open([new TestLevel("Old"), new TestLevel("Current", Gift: state)]);
        int pulses = map.Engine.Haptics.PulseCount;

        map.TapGift(2);

        Assert.Equal(pulses + 1, map.Engine.Haptics.PulseCount);
        // Compares the full list of claims, so a repeated call or a wrong id fails as well as a
        // missing one.
        Assert.Equal(claims ? [("ClaimMapGift", 2)] : [], map.Host.Calls.Where(c => c.Method == "ClaimMapGift").Select(c => (c.Method, (int)c.Args[0]!)));
        Assert.False(map.Levels.levelTapped);
        var icon = map.GiftOf(2)!.img.GetComponent<Novaburst.Engine.Animation.Animator>()!;
        // The icon's animator runs just for the gifts that cannot be claimed; for an unlocked gift
        // it stays off.
        Assert.Equal(!claims, icon.Enabled);
    }
}
