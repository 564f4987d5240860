/*
 * Checks how the world sound manager starts, stops, scales and fades the sounds of World 1. World
 * sounds, music and interface sounds are driven through one manager, but they follow different
 * rules: two player switches, a restart after tracking loss, and a single interface source that
 * takes one clip at a time. Several tests first put a sound into a known state and then advance
 * the clock, so the order of those steps matters.
 */
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class WorldSoundTests
{
    public static TheoryData<bool, bool> Switches => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SoundAndMusicSwitchesEachSilenceOnlyTheirOwnKind(bool sound, bool music)
    {
        var world = WorldOne.Play(1, new AroundRun.Options { Sound = sound, Music = music });
        var sounds = world.Sounds;

        Assert.Equal(sound, world.Source("Sea").IsPlaying);
        Assert.Equal(sound, world.Source("Birds").IsPlaying);
        Assert.Equal(music, sounds.musicAudioSource.IsPlaying);

        sounds.PlayUiSound("Unsolved", false);
        Assert.Equal(sound, sounds.uiAudioSource.IsPlaying);

        sounds.PlayGiftScreenSound(true, Current_World.WORLD_1);
        // The clip name is part of the condition because the world's music may already be playing;
        // the gift screen has to replace it.
        Assert.Equal(music, sounds.musicAudioSource.IsPlaying && sounds.musicAudioSource.Clip?.Name == "Congratulations");
    }

    [Fact]
    public void ATotalLossStopsEverythingAndTheNextFindRestartsTheMusicAndOnlyTheAlwaysPlayingSounds()
    {
        var world = WorldOne.Play(1);
        var sounds = world.Sounds;
        // The untapped crater is not an always-playing sound, so it is started by hand to have
        // something that must stay silent after the next find.
        sounds.playSound(world.Root.Find("Volcano/Crater"));
        Assert.True(world.Source("Volcano/Crater").IsPlaying);

        world.Run.Lose();
        // The extra 0.2 seconds carries the loss past the manager's threshold before the silence
        // is checked.
        world.Run.Seconds(world.Run.Manager.TimeThresh + 0.2);
        Assert.All(sounds.worldSounds, s => Assert.False(s.IsPlaying, s.SceneObject.Path));
        Assert.False(sounds.musicAudioSource.IsPlaying);

        world.Run.Find();
        Assert.True(sounds.musicAudioSource.IsPlaying);
        for (int i = 0; i < sounds.worldSounds.Count; i++)
        {
            // The two lists run in parallel: the script at an index must describe the audio source
            // at the same index.
            Assert.Equal(sounds.worldSoundsScripts[i].alwaysPlay, sounds.worldSounds[i].IsPlaying);
        }
        Assert.False(world.Source("Volcano/Crater").IsPlaying);
        Assert.True(world.Source("Sea").IsPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void HearingDistancesFollowTheZoomExceptForSoundsFadingOut(float zoom)
    {
        var world = WorldOne.Play(1);
        // The birds start fading before the zoom changes, so they keep 1 and 500. The sea follows
        // the zoom: at 0.5 its distances become 0.5 and 250.
        world.Sounds.stopSound(world.Root.Find("Birds"));
        world.Run.Manager.worldParent.Transform.LocalScale = new System.Numerics.Vector3(zoom);
        world.Run.Game.RunFrames(1);

        Assert.Equal(zoom, world.Source("Sea").MinDistance, 4);
        Assert.Equal(500f * zoom, world.Source("Sea").MaxDistance, 2);
        Assert.Equal(1f, world.Source("Birds").MinDistance, 4);
        Assert.Equal(500f, world.Source("Birds").MaxDistance, 2);
    }

    [Fact]
    public void AFadedOutSoundPlayedAgainComesBackAtFullVolumeAndFadesOverTheSameTime()
    {
        var world = WorldOne.Play(1);
        var sea = world.Source("Sea");
        float full = world.Get<WorldSoundScript>("Sea").initVolume;

        // The volume falls by one unit a second, so a sound that starts at 0.8 is at 0.4 after 0.4
        // seconds and silent after 0.8. The second round would fail if playing again left the
        // volume or the fade in a half-finished state.
        for (int round = 0; round < 2; round++)
        {
            world.Sounds.stopSound(sea.SceneObject);
            world.Run.Seconds(full / 2);
            Assert.True(sea.IsPlaying);
            Assert.InRange(sea.Volume, (full / 2) - 0.05f, (full / 2) + 0.05f);
            world.Run.Seconds((full / 2) + 0.05);
            Assert.False(sea.IsPlaying);

            world.Sounds.playSound(sea.SceneObject);
            Assert.True(sea.IsPlaying);
            Assert.Equal(full, sea.Volume, 4);
        }
    }

    [Fact]
    public void InterfaceSoundsAskedForWhileOneIsPlayingAreDroppedNotQueued()
    {
        var world = WorldOne.Play(1);
        var sounds = world.Sounds;
        // Clears any interface sound left from starting the game, since it would cause the first
        // request below to be dropped.
        sounds.StopUiSound();

        sounds.PlayUiSound("Unsolved", false);
        sounds.PlayUiSound("Failure", false);
        Assert.Equal("Unsolved", sounds.uiAudioSource.Clip!.Name);

        world.Run.RunUntil(() => !sounds.uiAudioSource.IsPlaying);
        // Gives a wrongly queued clip a second to start; the source must still hold the first one.
        world.Run.Seconds(1);
        Assert.Equal("Unsolved", sounds.uiAudioSource.Clip!.Name);

        sounds.PlayUiSound("Failure", false);
        Assert.Equal("Failure", sounds.uiAudioSource.Clip!.Name);
    }
}
