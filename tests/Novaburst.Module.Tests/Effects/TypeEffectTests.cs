/*
 * Checks the life of a TypeEffect run: typing, a short wait, the fade, then the reset that clears
 * the text and allows a new request. RunRecording steps the game and notes every text change, and
 * optionally the alpha, against a start time. AssertTimeline compares those changes with the Typed
 * table. Tests call DisplayInfo before recording, because the first recording takes the text it
 * finds as its baseline.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class TypeEffectTests
{
    private const double Frame = 1.0 / 60;

    // "Hey" at 0.1 s a character: the full text at 0.3 s, the fade from 0.4 s, the reset at 2.4 s.
    private static readonly (double At, string Text)[] Typed = [(0.1, "H"), (0.2, "He"), (0.3, "Hey"), (2.4, "")];

    private readonly HeadlessGame _game = new();
    private readonly SceneObject _object;
    private readonly UiText _text;
    private readonly TypeEffect _effect;

    public TypeEffectTests()
    {
        _object = _game.Engine.Create("DisplayInfo");
        _text = _object.AddComponent(new UiText());
        _effect = _object.AddComponent(new TypeEffect { delay = 0.1f, fullText = "Hey" });
        _game.RunFrames(1);
    }

    [Fact]
    public void TypesACharacterPerDelayThenFadesOverTheFadeTimeAndClears()
    {
        double start = _game.Time;
        _effect.DisplayInfo();
        Assert.False(_effect.tapIsAllowed);
        Assert.Equal("", _text.Text);

        var changes = new List<(double At, string Text)>();
        var alpha = new List<(double At, float Alpha)>();
        RunRecording(start, 3.0, changes, alpha);

        AssertTimeline(Typed, changes);
        Assert.Equal(1f, AlphaAt(alpha, 0.39));
        // The fade starts at 0.4 s and is half done 0.9 s later, so it lasts 1.8 s and ends at 2.2
        // s. The text then stays invisible until the reset at 2.4 s, which also restores full
        // alpha.
        Assert.Equal(0.5f, AlphaAt(alpha, 0.4 + 0.9), 0.02f);
        Assert.Equal(0f, AlphaAt(alpha, 0.4 + 1.8 + Frame));
        Assert.Equal(1f, AlphaAt(alpha, 2.4 + Frame));
        Assert.True(_effect.tapIsAllowed);
        Assert.Equal("", _effect.currentText);
    }

    [Theory]
    [InlineData(0.15)]
    [InlineData(0.35)]
    [InlineData(1.5)]
    [InlineData(2.35)]
    public void ARequestWhileTypingOrFadingIsIgnored(double requestAt)
    {
        double start = _game.Time;
        _effect.DisplayInfo();
        var changes = new List<(double At, string Text)>();
        // Both recordings use the same start and list, so the times stay on one timeline and the
        // ignored request must leave no trace in it. The request times fall during typing, in the
        // wait before the fade, during the fade and just before the reset.
        RunRecording(start, requestAt, changes, null);
        _effect.DisplayInfo();
        RunRecording(start, 3.0, changes, null);

        AssertTimeline(Typed, changes);
    }

    [Fact]
    public void AfterTheResetItTypesAgainFromTheFirstCharacter()
    {
        _effect.DisplayInfo();
        // The reset comes at 2.4 s, so by now a new request is accepted.
        _game.RunSeconds(2.5);
        _effect.fullText = "Locked";

        _effect.DisplayInfo();
        Assert.Equal("", _text.Text);
        Assert.Equal(1f, _text.FadeAlpha);
        // The extra half frame makes sure that the frame which types the character has run despite
        // rounding.
        _game.RunSeconds(0.1 + (Frame / 2));
        Assert.Equal("L", _text.Text);
        _game.RunSeconds(0.5);
        Assert.Equal("Locked", _text.Text);
        Assert.Equal("Locked", _effect.currentText);
    }

    [Fact]
    public void DeactivatedWhileTypingItIsReadyAgainWhenBack()
    {
        _effect.DisplayInfo();
        _game.RunSeconds(0.15);
        _object.SetActive(false);
        // The pause comes after "H" was typed, so reading "H" again at the end, not "He", shows
        // that the run began anew.
        _game.RunFrames(2);
        _object.SetActive(true);
        _game.RunFrames(2);

        Assert.True(_effect.tapIsAllowed);
        _effect.DisplayInfo();
        _game.RunSeconds(0.1 + (Frame / 2));
        Assert.Equal("H", _text.Text);
    }

    [Fact]
    public void AnEarlyResetStopsTheTypingAndTheLaterReset()
    {
        _effect.DisplayInfo();
        _game.RunSeconds(0.15);
        _effect.ResetText();
        // Left alone, the run would have shown "Hey" by 0.3 s; the text is still empty at 0.45 s,
        // so typing has stopped.
        _game.RunSeconds(0.3);
        Assert.Equal("", _text.Text);

        // Reset and typed again during the fade of a run: that run's pending reset must not cut the new one short.
        _effect.DisplayInfo();
        // One second in, the first run is fading and its reset is due 1.4 s later. If that reset
        // survived, it would clear the new text at 1.4 s instead of 2.4 s and break the timeline.
        _game.RunSeconds(1.0);
        _effect.ResetText();
        _effect.DisplayInfo();
        var changes = new List<(double At, string Text)>();
        double second = _game.Time;
        RunRecording(second, 3.0, changes, null);

        AssertTimeline(Typed, changes);
    }

    private void RunRecording(double start, double until, List<(double At, string Text)> changes, List<(double At, float Alpha)>? alpha)
    {
        // A continued recording goes on from the last noted text, so a change made between two
        // calls is still picked up.
        string last = changes.Count > 0 ? changes[^1].Text : _text.Text;
        // The small margin keeps rounding in the summed frame times from adding an extra frame.
        while (_game.Time - start < until - 1e-9)
        {
            _game.RunFrames(1);
            double at = _game.Time - start;
            if (_text.Text != last)
            {
                last = _text.Text;
                changes.Add((at, last));
            }
            alpha?.Add((at, _text.FadeAlpha));
        }
    }

    private static void AssertTimeline((double At, string Text)[] expected, List<(double At, string Text)> actual)
    {
        // Comparing the texts first also proves that the counts match, so the loop can index both
        // lists.
        Assert.Equal(expected.Select(e => e.Text), actual.Select(a => a.Text));
        for (int i = 0; i < expected.Length; i++)
        {
            // A change shows on the first frame at or after its due time, so it may be up to one
            // frame late but not early.
            Assert.InRange(actual[i].At, expected[i].At - 1e-6, expected[i].At + Frame + 1e-6);
        }
    }

    /// <summary>
    /// Takes the first sample at or after the given time; asking for 0.39 s therefore reads the
    /// frame at 0.4 s.
    /// </summary>
    private static float AlphaAt(List<(double At, float Alpha)> alpha, double at) => alpha.First(a => a.At >= at - 1e-9).Alpha;
}
