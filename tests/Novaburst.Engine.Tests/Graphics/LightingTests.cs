/*
 * Checks the lighting sum on the CPU by asking the renderer for the light that reaches a point
 * with a given normal. Lights are real components on scene objects, so the tests also cover how
 * the renderer's list follows enabling and activation. Ambient light is set to black in the
 * constructor, which leaves the lamps as the only source unless a test sets it again.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class LightingTests
{
    private readonly GameEngine _engine = new();

    public LightingTests()
    {
        _engine.Rendering.AmbientColor = ColorRgba.Black;
    }

    /// <summary>
    /// The expected values fit the falloff (1 - (d / range) squared) squared: at 2.5 of 5 this is
    /// (1 - 0.25) squared = 0.5625. Distance 0 puts the point on the light itself, where there is
    /// no direction to normalise, and must still give full light.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.5625f)]
    [InlineData(4.9f, 0.00157f)]
    [InlineData(5f, 0f)]
    [InlineData(5.01f, 0f)]
    [InlineData(40f, 0f)]
    public void APointLightLightsOnlyWithinItsRange(float distance, float expected)
    {
        AddPointLight(Vector3.Zero, range: 5f, ColorRgba.White);
        var point = new Vector3(distance, 0f, 0f);

        var lit = _engine.Rendering.EvaluateLighting(point, -Vector3.UnitX);

        Assert.Equal(expected, lit.R, 1e-4f);
        // The tolerance above would let a faint glow through. This demands exactly zero from the
        // range outwards, and something above zero just inside it.
        Assert.Equal(expected == 0f, lit.R == 0f);
    }

    /// <summary>
    /// The expected share is the cosine of the angle, held at 0 beyond 90 degrees so that a light
    /// behind the surface does not subtract.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(150f, 0f)]
    public void SurfacesFacingAwayGetNothing(float angleFromLight, float expected)
    {
        var light = AddPointLight(new Vector3(0f, 1f, 0f), range: 1000f, ColorRgba.White);
        light.Intensity = 2f;
        float a = angleFromLight * MathF.PI / 180f;
        var normal = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);

        var lit = _engine.Rendering.EvaluateLighting(Vector3.Zero, normal);

        // At 1 unit of a 1000-unit range the falloff is all but 1.
        Assert.Equal(2f * expected, lit.R, 1e-3f);
    }

    [Fact]
    public void DirectionalLightShinesAlongItsForwardAndAddsToAmbient()
    {
        // The light's kind is left at its default, so this also relies on a new light being
        // directional.
        var sun = _engine.Create("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // pointing straight down
        sun.Color = new ColorRgba(1f, 0.5f, 0.25f);
        _engine.Rendering.AmbientColor = new ColorRgba(0.1f, 0.1f, 0.1f);

        // The point lies far from the light on purpose: position must not matter for a directional
        // light.
        var up = _engine.Rendering.EvaluateLighting(new Vector3(100f, 0f, -50f), Axes.Up);
        var down = _engine.Rendering.EvaluateLighting(Vector3.Zero, -Axes.Up);

        // Ambient 0.1 plus the sun's 1 gives 1.1, so the result may exceed 1 and is not clamped.
        Assert.Equal(1.1f, up.R, 1e-4f);
        Assert.Equal(0.6f, up.G, 1e-4f);
        Assert.Equal(0.35f, up.B, 1e-4f);
        Assert.Equal(new ColorRgba(0.1f, 0.1f, 0.1f), down);
    }

    [Fact]
    public void OnlyEnabledLightsOnActiveObjectsCount()
    {
        var a = AddPointLight(Vector3.Zero, 10f, ColorRgba.Red);
        var b = AddPointLight(Vector3.Zero, 10f, ColorRgba.Blue);
        Assert.Equal(2, _engine.Rendering.Lights.Count);

        a.Enabled = false;
        b.SceneObject.SetActive(false);

        // The list is already empty without a step, so both changes take effect at once.
        Assert.Empty(_engine.Rendering.Lights);
        Assert.Equal(ColorRgba.Black, _engine.Rendering.EvaluateLighting(Vector3.UnitX, -Vector3.UnitX));
        b.SceneObject.SetActive(true);
        // Reactivating b's object brings back b alone; a stays out because its own Enabled flag is
        // still false.
        Assert.Same(b, Assert.Single(_engine.Rendering.Lights));
    }

    /// <summary>
    /// Intensity is left at its default, which the falloff test needs to be 1.
    /// </summary>
    private Light AddPointLight(Vector3 position, float range, ColorRgba color)
    {
        var light = _engine.Create("Light").AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Range = range;
        light.Color = color;
        light.Transform.Position = position;
        return light;
    }
}
