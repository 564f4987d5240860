using Novaburst.Engine.Building;
using Novaburst.Engine.Graphics;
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

    private static Node Explosion() =>
        Object(PlanetBase.ExplosionObjectName).With(root =>
        {
            var particles = new ParticleSystem
            {
                Looping = false,
                PlayOnStart = false,
                Duration = 1.2f,
                StartLifetime = new ValueRange(0.5f, 1.1f),
                StartSpeed = new ValueRange(2.5f, 7f),
                StartSize = new ValueRange(0.25f, 0.7f),
                Shape = EmitterShape.Sphere,
                ShapeRadius = 0.4f,
                EmissionEnabled = false,
                SimulationSpace = ParticleSimulationSpace.World,
                MaxParticles = 120,
                Seed = 5,
            };
            particles.Material.Texture = Spark.Value;
            particles.AddBurst(0f, 90);
            return particles;
        })
        .With(root => new ExplosionOpenakia { explosionOpenakia = root.GetComponent<ParticleSystem>()! });
}
