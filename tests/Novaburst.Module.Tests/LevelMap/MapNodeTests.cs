/*
 * Checks how level and gift nodes look in each state, and how the map camera answers a haptic
 * pulse. The look tests open a map with the wanted states and read which child objects are active,
 * which sprites they carry and how opaque the grid is. The camera test raises a pulse on the
 * engine itself and follows the camera's local position over time.
 */
using Novaburst.Engine.Device;
using Novaburst.Engine.Ui;
using Novaburst.Module.Effects;
using Novaburst.Module.Map;

namespace Novaburst.Module.Tests.LevelMap;

public class MapNodeTests
{
    [Fact]
    public void EachStateHasItsLook()
    {
        // Only the first level has a fetched object, so the second shows what an available level
        // falls back to.
        var map = MapFixture.Open([new TestLevel("Old", Fetched: true), new TestLevel("Current"), new TestLevel("Locked")]);
        map.Game.RunFrames(2);
        var old = map.Level(0).GetComponent<LevelScript>()!;
        var current = map.Level(1).GetComponent<LevelScript>()!;
        var locked = map.Level(2).GetComponent<LevelScript>()!;

        // Old, with its fetched object: the object spins on layer 13 under a clear grid.
        Assert.NotNull(old.loadedObject);
        Assert.Equal(LevelScript.LevelObjectLayer, old.loadedObject!.Layer);
        Assert.NotNull(old.loadedObject.GetComponent<HeartbeatAnimation>());
        Assert.False(old.defaultUnlockedObject.ActiveSelf);
        Assert.Equal(0f, old.levelButton.TargetGraphic!.Color.A);
        Assert.Equal("Map1", old.levelTitleName!.Text);
        // The spin is proved by comparing this rotation with the one ten frames later; the angle
        // itself is not fixed.
        var before = old.loadedObject.Transform.LocalRotation;
        map.Game.RunFrames(10);
        Assert.NotEqual(before, old.loadedObject.Transform.LocalRotation);

        // Current, without one: the stand-by object and the highlight.
        Assert.Null(current.loadedObject);
        Assert.True(current.defaultUnlockedObject.ActiveSelf);
        Assert.NotNull(current.defaultUnlockedObject.GetComponent<HeartbeatAnimation>());
        Assert.True(current.currentLevelEffect.ActiveSelf);
        Assert.False(old.currentLevelEffect.ActiveSelf);

        // Locked: lock, opaque grid and blurred title; nothing that beats, so its taps are answered at once.
        Assert.True(locked.lockedObject.ActiveSelf);
        Assert.True(locked.titleBlurEffect.ActiveSelf);
        Assert.Equal(1f, locked.levelButton.TargetGraphic!.Color.A);
        Assert.Empty(map.Level(2).GetComponentsInChildren<HeartbeatAnimation>());
    }

    /// <summary>
    /// An unlocked gift glows and hides its icon, so its row has null for the icon's sprite; the
    /// other two states show an icon and no glow.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string?> Faces => new()
    {
        // gift state, face sprite, glow, icon shown, icon sprite
        { "Claimed", GiftScript.ClaimedSprite, false, true, GiftScript.TickSprite },
        { "Locked", GiftScript.LockedSprite, false, true, GiftScript.LockSprite },
        { "Unlocked", GiftScript.OpenSprite, true, false, null },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void GiftsShowTheirFace(string state, string face, bool glow, bool iconShown, string? icon)
    {
        var map = MapFixture.Open([new TestLevel("Old"), new TestLevel("Current", Gift: state)]);
        var gift = map.GiftOf(2)!;

        // Assert.Same compares references, so this relies on Load handing back the same sprite
        // object for the same name.
        Assert.Same(map.Engine.Resources.Load<Novaburst.Engine.Graphics.Sprite>(face), gift.button.GetComponent<UiImage>()!.Sprite);
        Assert.True(gift.button.ActiveSelf);
        Assert.Equal(glow, gift.background.ActiveSelf);
        Assert.Equal(iconShown, gift.img.ActiveSelf);
        // A hidden icon has no expected sprite, so there is nothing to compare for the unlocked
        // gift.
        if (icon is not null)
        {
            Assert.Same(map.Engine.Resources.Load<Novaburst.Engine.Graphics.Sprite>(icon), gift.img.GetComponent<UiImage>()!.Sprite);
        }
    }

    [Fact]
    public void AHapticPulseShakesTheMapCameraBrieflyAndPutsItBack()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current"));
        var camera = map.Levels.cameraBg.Transform;
        // The local position is used because it does not change when a parent object moves.
        var rest = camera.LocalPosition;

        // Raised without any tap, which shows that the shake depends on the pulse alone and not on
        // what caused it.
        map.Engine.Haptics.Pulse(HapticKind.HeavyImpact);
        map.Game.RunFrames(3);
        Assert.NotEqual(rest, camera.LocalPosition);
        map.RunSeconds(0.5);

        // Exact equality: the camera has to return to its stored position, not merely near it, or
        // repeated shakes would make it drift.
        Assert.Equal(rest, camera.LocalPosition);
        Assert.Contains("Haptics: HeavyImpact", map.Module.Log);
    }
}
