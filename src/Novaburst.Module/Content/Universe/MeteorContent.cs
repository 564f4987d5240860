using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The meteor: a faceted, lit rock with a sphere collider and a glowing tail; the gyro scene's shower of small
/// rocks; and the sound of a tap on either.
/// </summary>
public static class MeteorContent
{
    /// <summary>Radius of the rock and of its collider, in units: meteors drift 4 to 13 units from the game camera, so they stay smaller than the planets behind them.</summary>
    public const float Radius = 0.42f;

    // Three rocks, handed out in turn, so a shower of meteors is not one rock repeated.
    private static readonly Lazy<Mesh[]> Rocks = new(() =>
    [
        ExtraMeshes.Rock(101, ColorRgba.FromBytes(0x4a, 0x40, 0x3a), ColorRgba.FromBytes(0x8c, 0x7d, 0x6e)),
        ExtraMeshes.Rock(202, ColorRgba.FromBytes(0x45, 0x3e, 0x42), ColorRgba.FromBytes(0x86, 0x7a, 0x7c)),
        ExtraMeshes.Rock(303, ColorRgba.FromBytes(0x52, 0x43, 0x34), ColorRgba.FromBytes(0x9a, 0x80, 0x62)),
    ]);

    private static readonly Material Stone = new("Meteor Stone")
    {
        Color = ColorRgba.White,
        // A faint ember glow keeps the dark side from going flat black against the nebula.
        EmissionColor = new ColorRgba(0.07f, 0.035f, 0.02f),
    };

    private static int _next;

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(Meteor_movement.TemplatePath, Layout);
        engine.Resources.RegisterTemplate(meteor_rain_movement.TemplatePath, RainLayout);
        engine.Resources.RegisterLazyAsset(Meteor_movement.TapSoundPath, ExtraSounds.TapMeteor);
    }

    public static Node Layout()
    {
        var rock = Rocks.Value[_next++ % Rocks.Value.Length];
        return Object("meteor").Children(
                Object("Rock").Mesh(rock, Stone).Scaled(Radius * 2f).Rotated(20, 35, 10),
                Tail(Radius))
            .With(_ => new SphereCollider { Radius = Radius })
            .With(root => new MeteorTrail { line = root.Require<LineRenderer>("Trail") })
            .With(_ => new Meteor_movement());
    }

    /// <summary>The gyro scene's shower: seven small rocks strung out along a slanting path, each with its tail.</summary>
    public static Node RainLayout()
    {
        var rocks = new List<Node>();
        for (int i = 0; i < 7; i++)
        {
            // Fixed offsets and sizes: a shower reads best with its big rocks in front and small ones trailing.
            float t = i / 6f;
            float size = 0.22f + (0.2f * (1f - t));
            var at = new Vector3(-1.4f * t, 1.1f * t, 0.3f * MathF.Sin(i * 2.1f)) + new Vector3(0.15f * MathF.Cos(i * 1.7f), 0.2f * MathF.Sin(i * 2.9f), 0f);
            rocks.Add(Object($"Rock {i}").At(at).Children(
                    Object("Stone").Mesh(Rocks.Value[i % Rocks.Value.Length], Stone).Scaled(size * 2f).Rotated(i * 40, i * 25, i * 15),
                    Tail(size))
                .With(root => new MeteorTrail { line = root.Require<LineRenderer>("Trail"), Length = 10 }));
        }
        return Object("Rain").Children(rocks).With(_ => new meteor_rain_movement());
    }

    private static Node Tail(float radius) => Object("Trail").With(_ => new LineRenderer
    {
        StartWidth = radius * 1.1f,
        EndWidth = 0f,
        StartColor = new ColorRgba(1f, 0.75f, 0.45f, 0.42f),
        EndColor = new ColorRgba(1f, 0.35f, 0.2f, 0f),
        Blend = BlendMode.Additive,
    });
}
