/*
 * Runs AudioController's fades as sequences on a looping source and samples volume and play state
 * at set times. The constructor puts the source and a Runner on one object and runs a frame before
 * the test body begins. RunSeconds counts real seconds, while the fade follows scaled game time.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class AudioFadeTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();
    private readonly AudioSource _music;
    private readonly Runner _runner;

    public AudioFadeTests()
    {
        var obj = _module.Engine.Create("Music");
        // Looping keeps the source playing past its clip's end, so a stop seen by a test comes
        // from the fade.
        _music = obj.AddComponent(new AudioSource { Clip = AudioSynth.Tone("hum", 220, 5.0), Loop = true });
        _runner = obj.AddComponent(new Runner());
        _module.Game.RunFrames(1);
    }

    /// <summary>
    /// At a time scale of 0.2 a fade of 1 second takes 1 / 0.2 = 5 real seconds. The looks fall at
    /// 90% and 105% of that: from 0.5 the volume must be within 0.01 to 0.1, then 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5, 1.0)]
    [InlineData(0.2, 0.5, 5.0)]
    public void FadeOutLowersTheVolumeOverTheFadeTimeThenStops(double timeScale, float startVolume, double realSeconds)
    {
        _music.Play();
        _music.Volume = startVolume;
        _module.Engine.Time.TimeScale = timeScale;
        _runner.StartSequence(AudioController.FadeOut(_music, 1f));

        _module.RunSeconds(realSeconds * 0.9);
        Assert.InRange(_music.Volume, 0.01f, startVolume * 0.2f);
        Assert.True(_music.IsPlaying);

        _module.RunSeconds(realSeconds * 0.15);
        Assert.Equal(0f, _music.Volume);
        Assert.False(_music.IsPlaying);
    }

    [Fact]
    public void FadeOutOfASilentSourceStopsItAtOnce()
    {
        _music.Play();
        _music.Volume = 0;
        _runner.StartSequence(AudioController.FadeOut(_music, 1f));
        // No frame is run, so the stop has to come in the sequence's first step.
        Assert.False(_music.IsPlaying);
    }

    [Fact]
    public void FadeInStartsSilentAndReachesFullVolume()
    {
        _runner.StartSequence(AudioController.FadeIn(_music, 1f));
        Assert.True(_music.IsPlaying);
        Assert.InRange(_music.Volume, 0f, 0.02f);
        _module.RunSeconds(0.5);
        Assert.InRange(_music.Volume, 0.4f, 0.6f);
        _module.RunSeconds(0.6);
        Assert.Equal(1f, _music.Volume);
    }

    /// <summary>
    /// Needs no members: it only gives the sequences a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour;
}
