/*
 * Checks boosters, sounds, the slow-motion light, planet arrows and backdrops in a booted module,
 * without loading a game. Each test takes its content from the engine by path or template and
 * measures the result itself: presses received, sample values or pixels. The limits describe what
 * a player would notice, such as a click, a wrong tint or a visible seam, so content may change as
 * long as it stays within them.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Input;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

public class UniverseExtrasContentTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case boots its own
    /// module.
    /// </summary>
    private readonly ModuleGame _module = ModuleGame.Boot();

    private GameEngine Engine => _module.Engine;

    /// <summary>
    /// Pairs each booster code with the plain and the AR template, so a code added to
    /// BoosterContent.Codes is covered without a change here.
    /// </summary>
    public static TheoryData<string, bool> Boosters()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string code in BoosterContent.Codes)
        {
            cases.Add(code, false);
            cases.Add(code, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Boosters))]
    public void ABoosterPlacedAsTheGameplayControllerPlacesItTakesATapAimedAtIt(string code, bool ar)
    {
        // At the controller's scale and tilt. The boot camera stands at z = -10, where an AR booster would fly, so that one is placed nearer.
        var booster = Engine.Instantiate(BoosterContent.TemplatePath(code, ar))!;
        booster.Transform.Position = new Vector3(1.5f, 1f, ar ? -2f : -5f);
        booster.Transform.LocalEulerAngles = new Vector3(0, 0, -15);
        booster.Transform.LocalScale = new Vector3(0.5f);
        // The recorder sits on the booster itself, so Presses stays 0 when a tap at the booster's
        // screen point fails to hit it.
        var heard = booster.AddComponent(new PressRecorder());
        _module.Game.RunFrames(1);

        _module.Game.Tap(_module.Game.ScreenPointOf(booster));

        Assert.Equal(1, heard.Presses);
        Assert.Equal(ar ? code + "_AR" : code, booster.Name);
    }

    public static TheoryData<string> Sounds => new()
    {
        Meteor_movement.TapSoundPath,
        "Sounds/FreezeBooster/freeze_show",
        "Sounds/FreezeBooster/freeze_disappear",
        "Sounds/FreezeBooster/booster_self_disappear",
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachSoundIsShortAudibleAndNeverClips(string path)
    {
        var clip = Engine.Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        // Length is in seconds. A peak of at least 0.3 keeps the sound audible, and 1 is full
        // scale, beyond which samples would clip.
        Assert.InRange(clip.Length, 0.2, 1.0);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // Soft at both ends: no click when it starts or stops.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void TheSlowMotionLightIsADirectionalLight()
    {
        var light = Engine.Instantiate(BoosterContent.LightTemplatePath)!;
        var component = light.GetComponent<Novaburst.Engine.Rendering.Light>();
        Assert.Equal(Novaburst.Engine.Rendering.LightKind.Directional, component!.Kind);
    }

    [Fact]
    public void TheBuiltInPlanetsHaveArrowsAndAnyOtherNameGetsOneMadeForItOnce()
    {
        foreach (string name in ArrowSprites.KnownPlanets)
        {
            Assert.NotNull(Engine.Resources.Load<Sprite>(ArrowSprites.PathFor(name)));
        }
        // This check must come before ArrowSprites.Load, which makes the missing arrow and
        // registers it under the same path. From then on both ways of loading return that one
        // sprite.
        Assert.Null(Engine.Resources.Load<Sprite>(ArrowSprites.PathFor("Zephyrine")));

        var made = ArrowSprites.Load(Engine.Resources, "Zephyrine");

        Assert.Same(made, Engine.Resources.Load<Sprite>(ArrowSprites.PathFor("Zephyrine")));
        Assert.Same(made, ArrowSprites.Load(Engine.Resources, "Zephyrine"));
    }

    [Fact]
    public void AnArrowPointsUpAndIsTintedAfterItsPlanet()
    {
        var blue = ArrowSprites.Make("Aqualon").Texture;
        var orange = ArrowSprites.Make("Emberon").Texture;
        int size = ArrowSprites.Size;

        // The tip at the top centre is drawn, the notch below the middle and the corners are not.
        Assert.True(blue.GetPixel(size / 2, 24).A > 0.9f);
        Assert.True(blue.GetPixel(size / 2, 100).A < 0.6f);
        Assert.True(blue.GetPixel(4, 4).A < 0.05f);
        // Row 60 lies between the tip and the notch, inside the drawn arrow, so its colour is the
        // tint. The margin of 0.2 rules out a near-grey that only leans the right way.
        var b = blue.GetPixel(size / 2, 60);
        var o = orange.GetPixel(size / 2, 60);
        Assert.True(b.B > b.R + 0.2f, $"Aqualon's arrow is blue, not {b}");
        Assert.True(o.R > o.B + 0.2f, $"Emberon's arrow is orange, not {o}");
        // The same name gives the same picture in every run.
        Assert.Equal(ArrowSprites.Make("Zephyrine").Texture.Pixels, ArrowSprites.Make("Zephyrine").Texture.Pixels);
    }

    public static TheoryData<string> Backdrops => new() { Parallaxer.BuiltInBackPath, Parallaxer.BuiltInFrontPath };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void TheBuiltInBackdropsRepeatWithoutASeamFromRightToLeft(string path)
    {
        var texture = Engine.Resources.Load<Sprite>(path)!.Texture;

        // Across the seam the picture changes no more than between any two neighbouring columns.
        float seam = ColumnDifference(texture, texture.Width - 1, 0);
        float usual = 0f;
        // Every 37th pair of neighbours is enough for a sample and keeps the pixel reads few. The
        // sample can miss the sharpest pair, hence the 20 percent of slack below.
        for (int x = 0; x < texture.Width - 1; x += 37)
        {
            usual = MathF.Max(usual, ColumnDifference(texture, x, x + 1));
        }
        Assert.True(seam <= usual * 1.2f, $"the seam differs by {seam}, neighbouring columns by up to {usual}");
        Assert.Equal(WrapMode.Repeat, texture.WrapMode);
    }

    /// <summary>
    /// Mean difference of two columns per row, summed over the four channels. Columns that differ
    /// by 0.1 in red alone give 0.1; the channels are added, not averaged, so the result can exceed
    /// 1.
    /// </summary>
    private static float ColumnDifference(Texture texture, int a, int b)
    {
        float sum = 0f;
        for (int y = 0; y < texture.Height; y++)
        {
            var p = texture.GetPixel(a, y);
            var q = texture.GetPixel(b, y);
            sum += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) + MathF.Abs(p.A - q.A);
        }
        return sum / texture.Height;
    }

    /// <summary>
    /// Counts the presses the engine's pointer handling delivers to the object it is attached to.
    /// </summary>
    private sealed class PressRecorder : Behaviour, IPointerPressedHandler
    {
        public int Presses { get; private set; }

        public void OnPointerPressed(PointerEvent e) => Presses++;
    }
}
