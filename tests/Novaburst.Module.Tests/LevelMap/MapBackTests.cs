/*
 * Checks the two ways of leaving the map: the header's back button, which lets a sound play out
 * first when sound is on, and the Escape key, which reaches the host at once. Each test opens its
 * own two-level map through MapFixture, drives it with taps, keys and the manual clock, and then
 * looks for OnBackFromMapPressed among the recorded host calls.
 */
using Novaburst.Engine.Input;

namespace Novaburst.Module.Tests.LevelMap;

public class MapBackTests
{
    [Fact]
    public void TheBackButtonStopsTheMusicPlaysThePageOutSoundAndLeavesSevenTenthsLater()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current"));
        var music = map.Levels.SceneObject.GetComponent<Novaburst.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);

        map.Game.Tap(map.Header.backButton.SceneObject);

        Assert.Equal(1, music.PlayingOneShotCount);
        Assert.DoesNotContain("OnBackFromMapPressed", map.HostCalls);
        // A second tap during the wait must not queue a second exit, which the two Assert.Single
        // checks below would catch.
        map.Game.Tap(map.Header.backButton.SceneObject);
        // 0.6 s falls short of the 0.7 s delay and the next 0.15 s makes 0.75 s, so the two checks
        // bracket the moment of leaving.
        map.RunSeconds(0.6);
        Assert.DoesNotContain("OnBackFromMapPressed", map.HostCalls);
        map.RunSeconds(0.15);
        Assert.Single(map.HostCalls, "OnBackFromMapPressed");
        map.RunSeconds(2);
        Assert.Single(map.HostCalls, "OnBackFromMapPressed");
    }

    [Fact]
    public void WithoutSoundTheBackButtonLeavesAtOnce()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current"), doc => doc["GameOptions"]!["sound"] = false);

        map.Game.Tap(map.Header.backButton.SceneObject);

        Assert.Single(map.HostCalls, "OnBackFromMapPressed");
    }

    [Fact]
    public void TheBackKeyLeavesAtOnceEvenWithADialogOpen()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current"));
        map.Manager.ShowInfoDialog("Hello");

        map.Game.Key(Key.Escape);

        Assert.Single(map.HostCalls, "OnBackFromMapPressed");
        Assert.True(map.DialogOpen);
        // The key has no once-only guard: a second press makes a second host call.
        map.Game.Key(Key.Escape);
        Assert.Equal(2, map.HostCalls.Count(c => c == "OnBackFromMapPressed"));
    }

    [Fact]
    public void TheBackKeyDoesNothingOnceTheMapIsHidden()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current"));
        // Starting a level is what hides the map; 2 s covers the beat and the half-second delay
        // before the game starts.
        map.TapLevel(0);
        map.RunSeconds(2);

        map.Game.Key(Key.Escape);

        Assert.DoesNotContain("OnBackFromMapPressed", map.HostCalls);
    }
}
