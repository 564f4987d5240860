/*
 * Drives AudioSource components through a stepped engine and checks both the source's own state
 * and the voices that reach the audio device. Every test gets a fresh engine and device from the
 * constructor, creates sources through NewSource or directly, then advances time only by calling
 * Step. Expected frame counts follow from 60 frames a second and clips of known length. Voice
 * handles count up from 1 in the order the voices start, so tests look up a voice by the number of
 * its start.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 1000 samples in one channel at 1000 a second last 1 s, or 60 frames. The clips are shared by
    /// the tests, which only read them.
    /// </summary>
    private static readonly AudioClip OneSecond = new("one second", 1, 1000, new float[1000]);
    /// <summary>
    /// 500 samples in two channels are 250 frames, so at 1000 a second this lasts 0.25 s, or 15
    /// engine frames.
    /// </summary>
    private static readonly AudioClip Quarter = new("quarter", 2, 1000, new float[500]);

    private readonly GameEngine _engine = new(); // 60 frames a second
    private readonly SilentAudioDevice _device = new();

    public AudioSourceTests()
    {
        // Installed before any source plays, so that every voice of _engine lands on the device
        // the assertions query.
        _engine.Audio.Device = _device;
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    [InlineData(1.5f, 40)]
    public void PlaysForTheClipLengthOverThePitch(float pitch, int frames)
    {
        var source = NewSource();
        source.Pitch = pitch;

        source.Play();
        // Stopping one frame short pins the end to an exact frame: at pitch 1.5 the clip lasts 1 /
        // 1.5 s = 40 frames, and after 39 its time is 39 / 60 * 1.5 = 0.975.
        _engine.Step(frames - 1);

        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) / 60.0 * pitch, source.Time, 1e-6);
        Assert.Equal(1, _device.ActiveVoiceCount);
        _engine.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(0.0)]
    [InlineData(3.0)]
    public void GameTimeScaleDoesNotStretchSounds(double timeScale)
    {
        var source = NewSource();
        // Sounds run on real frame time, so even a scale of 0 ends the one-second clip on frame
        // 60.
        _engine.Time.TimeScale = timeScale;

        source.Play();
        _engine.Step(59);
        Assert.True(source.IsPlaying);
        _engine.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PitchChangedMidwayOnlyChangesTheRest()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(30); // half the clip at pitch 1
        source.Pitch = 2f;
        // The new pitch reaches the running voice at once, without a step in between.
        Assert.True(_device.TryGetVoice(1, out var voice));
        Assert.Equal(2f, voice.Pitch);
        // Half a second of clip is left and at pitch 2 takes 0.25 s, or 15 frames: still playing
        // after 14, done after one more.
        _engine.Step(14);
        Assert.True(source.IsPlaying);
        _engine.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayDelayedCountsAsPlayingAndStartsTheVoiceWhenDue()
    {
        var source = NewSource();

        source.PlayDelayed(0.5);
        Assert.True(source.IsPlaying);
        _engine.Step(29);
        // During the delay the source counts as playing, but its time stays 0 and the device holds
        // no voice.
        Assert.Equal((0.0, 0), (source.Time, _device.ActiveVoiceCount));

        // Frame 30 completes the 0.5 s delay and starts the voice at time 0, so the clip's 60
        // frames count from here.
        _engine.Step();
        Assert.Equal(1, _device.ActiveVoiceCount);
        _engine.Step(59);
        Assert.True(source.IsPlaying);
        Assert.Equal(59 / 60.0, source.Time, 1e-6);
        _engine.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.ActiveVoiceCount);
    }

    [Fact]
    public void ADelayThatEndsMidFrameStartsTheDeviceAtTheRightOffset()
    {
        var source = NewSource();
        source.PlayDelayed(0.51);

        _engine.Step(31);

        // 0.51 s is 30.6 frames, so the sound falls due inside frame 31 and the leftover 0.4 of a
        // frame, about 0.0067 s, already counts as played.
        Assert.Equal(31 / 60.0 - 0.51, source.Time, 1e-6);
        // Only one voice has started, so the count of started voices is also its handle.
        Assert.True(_device.TryGetVoice(_device.StartedVoiceCount, out var voice));
        Assert.Same(OneSecond, voice.Clip);
    }

    [Fact]
    public void OneShotsOverlapWithoutTouchingTheMainSound()
    {
        var source = NewSource();
        source.Volume = 0.8f;

        source.PlayOneShot(Quarter, 0.5f);
        source.PlayOneShot(OneSecond);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.PlayingOneShotCount);
        Assert.True(_device.TryGetVoice(1, out var first));
        // A one-shot's own scale multiplies the source volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, first.Volume, 1e-6f);

        // 15 frames are the whole 0.25 s of the shorter clip, so only the long one-shot remains.
        _engine.Step(15);
        Assert.Equal(1, source.PlayingOneShotCount);
        Assert.Equal(1, _device.ActiveVoiceCount);

        source.Play();
        // Stop ends the one-shots along with the main sound, leaving no voice.
        source.Stop();
        Assert.Equal((0, 0), (source.PlayingOneShotCount, _device.ActiveVoiceCount));
    }

    [Fact]
    public void ExtraOneShotsReplaceTheFurthestAlong()
    {
        var source = NewSource();
        source.PlayOneShot(OneSecond);
        // Puts voice 1 ten frames ahead of the later ones, so it is clearly the furthest along
        // when the limit is passed by one.
        _engine.Step(10);
        for (int i = 0; i < AudioSource.MaxOneShots; i++)
        {
            source.PlayOneShot(OneSecond);
        }

        Assert.Equal(AudioSource.MaxOneShots, source.PlayingOneShotCount);
        Assert.False(_device.TryGetVoice(1, out _), "the oldest voice made way");
        Assert.Equal(AudioSource.MaxOneShots, _device.ActiveVoiceCount);
    }

    [Fact]
    public void LoopingWrapsTheTimeAndNeverEnds()
    {
        var source = NewSource();
        source.Clip = Quarter;
        source.Loop = true;

        source.Play();
        _engine.Step(40);

        Assert.True(source.IsPlaying);
        // 40 frames are 0.6667 s; two full rounds of 0.25 s are taken off, leaving 0.1667.
        Assert.Equal((40 / 60.0) % 0.25, source.Time, 1e-6);
        // Clearing Loop lets the current round finish rather than cutting it; 5 frames of it are
        // left, well within the 15 stepped.
        source.Loop = false;
        _engine.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndTheDelay()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(12);
        source.Pause();
        _engine.Step(100);
        // A paused source still counts as playing; its position stays at 12 / 60 = 0.2 s however
        // many frames pass.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2, source.Time, 1e-6);
        Assert.True(_device.TryGetVoice(1, out var paused) && paused.Paused);

        source.Resume();
        // 12 frames before the pause and 47 after it make 59, one short of the clip's end.
        _engine.Step(47);
        Assert.True(source.IsPlaying);
        _engine.Step();
        Assert.False(source.IsPlaying);

        source.PlayDelayed(0.2);
        _engine.Step(6);
        source.Pause();
        _engine.Step(60);
        source.Resume();
        // The 0.2 s delay is 12 frames, of which 6 ran before the pause and 5 after, so the sound
        // has not begun. Two more frames finish the delay and play one frame.
        _engine.Step(5);
        Assert.Equal(0.0, source.Time);
        _engine.Step(2);
        Assert.Equal(1 / 60.0, source.Time, 1e-6);
    }

    [Fact]
    public void ApplicationPausePausesVoicesAndResumesThem()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(6);

        _engine.SetApplicationPaused(true);
        _engine.Step(30);
        Assert.True(_device.TryGetVoice(1, out var voice) && voice.Paused);
        // Six frames played before the pause; the 30 steps during it add nothing, and six more
        // after it bring the time to 0.2.
        Assert.Equal(0.1, source.Time, 1e-6);
        _engine.SetApplicationPaused(false);
        _engine.Step(6);

        Assert.False(_device.TryGetVoice(1, out voice) && voice.Paused);
        Assert.Equal(0.2, source.Time, 1e-6);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingTime()
    {
        var source = NewSource();
        source.Play();
        source.Mute = true;
        _engine.Step(30);

        Assert.True(_device.TryGetVoice(1, out var voice));
        Assert.Equal(0f, voice.Volume);
        // Muted frames count like others, so the clip still ends after 60 in all.
        _engine.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceStopsItsVoices()
    {
        var a = NewSource();
        var b = NewSource();
        a.Play();
        b.Play();
        b.PlayOneShot(Quarter);

        a.Enabled = false;
        Assert.False(a.IsPlaying);
        // Disabling takes effect at once and removes one of three voices; the main sound and the
        // one-shot of b remain.
        Assert.Equal(2, _device.ActiveVoiceCount);
        b.SceneObject.Destroy();
        // Destruction waits for the end of the frame, so the voices of b go only after a step.
        _engine.Step();
        Assert.Equal(0, _device.ActiveVoiceCount);

        // Play on a disabled source does nothing.
        a.Play();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void PlayOnStartPlaysBeforeTheFirstFrame()
    {
        var source = _engine.Create("Jingle").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        source.PlayOnStart = true;
        var silent = _engine.Create("No clip").AddComponent<AudioSource>();
        silent.PlayOnStart = true;

        // Both flags were set after AddComponent and still count, because starting waits for the
        // first step. The source without a clip starts no voice.
        _engine.Step();

        Assert.True(source.IsPlaying);
        Assert.False(silent.IsPlaying);
        Assert.Equal(1, _device.StartedVoiceCount);
    }

    [Fact]
    public void SilentDeviceTimingMatchesAnotherDevice()
    {
        var silentEngine = new GameEngine();
        var recorded = new List<(long Frame, bool Playing, double Time)>[2];
        for (int run = 0; run < 2; run++)
        {
            var engine = run == 0 ? silentEngine : _engine;
            var source = engine.Create("Source").AddComponent<AudioSource>();
            source.Clip = OneSecond;
            source.Pitch = 1.25f;
            source.PlayDelayed(0.1);
            recorded[run] = [];
            // The delay takes 6 frames and the clip 1 / 1.25 = 0.8 s, or 48, so 70 frames also
            // record the sound's end.
            for (int i = 0; i < 70; i++)
            {
                engine.Step();
                recorded[run].Add((engine.Time.FrameCount, source.IsPlaying, source.Time));
            }
        }

        Assert.IsType<SilentAudioDevice>(silentEngine.Audio.Device);
        // Compares the times exactly, so both runs must do the same arithmetic in each frame.
        Assert.Equal(recorded[0], recorded[1]);
        Assert.Contains(recorded[0], r => !r.Playing);
    }

    [Fact]
    public void ThreeDimensionalSoundsFadeAndPanFromTheListener()
    {
        var listener = _engine.Create("Ears").AddComponent<AudioListener>();
        listener.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +x, so -z is to its right
        var source = NewSource();
        source.SpatialBlend = 1f;
        source.Rolloff = AudioRolloffMode.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Transform.Position = new Vector3(0f, 0f, -6f);
        // Ten seconds long, so the sound cannot end during the test.
        source.Clip = new AudioClip("long", 1, 100, new float[1000]);

        source.Play();
        // At distance 6 the linear fade gives (11 - 6) / (11 - 1) = 0.5, already applied when Play
        // returns.
        AssertVoice(1, volume: 0.5f, pan: 1f);

        source.Transform.Position = new Vector3(0f, 0f, 12f);
        _engine.Step();
        AssertVoice(1, volume: 0f, pan: -1f);

        source.SpatialBlend = 0.5f;
        _engine.Audio.MasterVolume = 0.5f;
        _engine.Step();
        // Half blend mixes full volume with the faded 0 to 0.5, which the master volume halves to
        // 0.25; the pan of -1 is halved as well.
        AssertVoice(1, volume: 0.25f, pan: -0.5f);

        listener.Enabled = false;
        _engine.Step();
        // Without an enabled listener there is no fade or pan, and only the master volume remains.
        AssertVoice(1, volume: 0.5f, pan: 0f);
    }

    /// <summary>
    /// The voice must still be live on the device, or the lookup itself fails the test.
    /// </summary>
    private void AssertVoice(int handle, float volume, float pan)
    {
        Assert.True(_device.TryGetVoice(handle, out var voice));
        Assert.Equal(volume, voice.Volume, 1e-4f);
        Assert.Equal(pan, voice.Pan, 1e-4f);
    }

    /// <summary>
    /// The one-second clip is only a default; tests may replace it before calling Play.
    /// </summary>
    private AudioSource NewSource()
    {
        var source = _engine.Create("Source").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        return source;
    }
}
