/*
 * Registers the template for the explosion shown when a planet bursts. Explosion builds a root
 * with the main particle cloud and an ExplosionOpenakia that refers to it, plus a child holding
 * the faster sparks from Sparks. Both systems emit one burst at time zero and do not loop. They
 * share one dot texture, painted when an explosion is first built.
 */
using Novaburst.Engine.Building;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Resources;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>The planet burst: a sphere of soft sparks, coloured by the explosion itself.</summary>
public static class UniverseEffectsContent
{
    private static readonly Lazy<Texture> Spark = new(() => SpritePainter.Dot("spark", 64));

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(PlanetBase.ExplosionTemplatePath, Explosion);
    }

    /// <summary>
    /// ExplosionOpenakia is attached last because it looks up the ParticleSystem that the step
    /// before adds to the same root.
    /// </summary>
    private static Node Explosion() =>
        Object(PlanetBase.ExplosionObjectName).Children(Object("Sparks").With(_ => Sparks())).With(root =>
        {
            var particles = new ParticleSystem
            {
                Looping = false,
                PlayOnStart = false,
                Duration = 1.2f,
                StartLifetime = new ValueRange(0.6f, 1.2f),
                StartSpeed = new ValueRange(3f, 9f),
                StartSize = new ValueRange(0.5f, 1.3f),
                Shape = EmitterShape.Sphere,
                ShapeRadius = 0.4f,
                RateOverTime = 0f,
                SimulationSpace = ParticleSimulationSpace.World,
                MaxParticles = 120,
                Seed = 5,
            };
            particles.Material.Texture = Spark.Value;
            // The emission rate is 0, so this burst is the whole cloud. Its 90 particles must stay
            // within MaxParticles, 120.
            particles.AddBurst(0f, 90);
            return particles;
        })
        .With(root => new ExplosionOpenakia { explosionOpenakia = root.GetComponent<ParticleSystem>()! });

    /// <summary>Bright gold sparks flying out fast over the burst's coloured cloud.</summary>
    private static ParticleSystem Sparks()
    {
        // Sparks are smaller, faster and shorter-lived than the cloud. The gradient ends at alpha
        // 0, so they fade out instead of vanishing at the end of their life.
        var sparks = new ParticleSystem
        {
            Looping = false,
            Duration = 0.8f,
            StartLifetime = new ValueRange(0.35f, 0.8f),
            StartSpeed = new ValueRange(8f, 16f),
            StartSize = new ValueRange(0.12f, 0.3f),
            StartColor = new ColorRgba(1f, 0.9f, 0.6f),
            ColorOverLifetime = ColorGradient.Between(new ColorRgba(1f, 0.95f, 0.7f), new ColorRgba(1f, 0.4f, 0.2f, 0f)),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.3f,
            RateOverTime = 0f,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 80,
            Seed = 9,
        };
        sparks.Material.Texture = Spark.Value;
        // The only emission here too: 60 sparks, within the limit of 80.
        sparks.AddBurst(0f, 60);
        return sparks;
    }
}
