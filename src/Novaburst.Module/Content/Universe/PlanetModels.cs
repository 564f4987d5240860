/*
 * Turns planet looks into model templates and row pictures in a resource registry. Register
 * handles the named looks up front, and EnsureModel adds a look for any other name on demand. Both
 * end in the private Register, which stores only lazy values, so painting and mesh building wait
 * until a template or picture is first used. PlanetParts.Make then builds the meshes, materials
 * and glow once, and Layout arranges them into a new node tree for each instance. The two static
 * dictionaries are shared by all registries in the process.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Resources;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The planet models "Models/Universe/name/name" (the root holds the planet as its first child) and their row
/// pictures "Images/Sprites/Planets/name". Pictures and meshes are made on first use and shared by every instance.
/// </summary>
public static class PlanetModels
{
    /// <summary>The body's radius in the planet's own units; the game scales planets to a tenth.</summary>
    public const float BodyRadius = 9f;

    /// <summary>
    /// The one source mesh for bodies, cloud shells and moons; PlanetParts.Scaled makes a resized
    /// mesh from it for each.
    /// </summary>
    private static readonly Lazy<Mesh> Sphere = new(() => PrimitiveMeshes.Sphere(32, 20));

    // Made once per process and shared by every engine: a look is fixed by its name, and painting takes a while.
    private static readonly ConcurrentDictionary<PlanetLook, Lazy<PlanetParts>> Parts = new();
    /// <summary>
    /// Keys are records, so they compare by their members and not by reference. Kept apart from
    /// Parts so that showing a row picture does not build the model.
    /// </summary>
    private static readonly ConcurrentDictionary<PlanetLook, Lazy<Sprite>> Pictures = new();

    public static string ModelPath(string name) => GameplayController.PlanetModelsPath + name + "/" + name;

    public static string PicturePath(string name) => UniverseScreens.PlanetInfoElement.PlanetSpritesPath + name;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var look in PlanetLooks.Named)
        {
            Register(resources, look);
        }
    }

    /// <summary>Registers a model generated from the name when the game asks for a planet it does not ship.</summary>
    public static void EnsureModel(ResourceRegistry resources, string name)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // An empty name is ignored, and a path that already has a template is left alone, so
        // repeated calls register a planet once.
        if (name.Length > 0 && resources.GetTemplate(ModelPath(name)) is null)
        {
            Register(resources, PlanetLooks.For(name));
        }
    }

    private static void Register(ResourceRegistry resources, PlanetLook look)
    {
        // Two threads may both create a Lazy here, but GetOrAdd hands both the one that was
        // stored, and that Lazy runs Make once. If Make throws, the Lazy keeps the exception and
        // throws it again on later use.
        var parts = Parts.GetOrAdd(look, l => new Lazy<PlanetParts>(() => PlanetParts.Make(l)));
        var picture = Pictures.GetOrAdd(look, l => new Lazy<Sprite>(() => new Sprite(PlanetArt.Picture(l), name: l.Name)));
        // parts.Value is read inside the lambda, so the first build of the template pays for the
        // painting and not the registration.
        resources.RegisterTemplate(ModelPath(look.Name), () => Layout(look, parts.Value));
        resources.RegisterLazyAsset(PicturePath(look.Name), () => picture.Value);
    }

    private static Node Layout(PlanetLook look, PlanetParts parts)
    {
        // Must be the same formula as in PlanetParts.Make, since the glow and the moon's position
        // are measured from the radius the meshes were built with. A look of size 1.1 gives 9.9.
        float r = BodyRadius * look.Size;
        var planet = Object("Planet").Mesh(parts.Body, parts.BodyMaterial);
        var children = new List<Node>
        {
            Object("Glow").With(root =>
            {
                // The glow is 1.55 times as wide as the body. For r = 9 that is 27.9 units, and
                // dividing by the sprite's own width gives the scale that reaches it.
                float size = r * 2f * 1.55f;
                root.Transform.LocalScale = new Vector3(size / parts.Glow.Size.X);
                return new SpriteRenderer { Sprite = parts.Glow, Blend = BlendMode.Additive, SortingOrder = -1 };
            }).With<FaceCamera>(),
        };
        // The null checks mirror the options of the look: Make sets each material together with
        // its mesh, which is what allows the ! on the mesh.
        if (parts.Clouds is not null)
        {
            children.Add(Object("Clouds").Mesh(parts.CloudMesh!, parts.Clouds).Rotated(0, 40, 0));
        }
        if (parts.Rings is not null)
        {
            children.Add(Object("Rings").Mesh(parts.RingMesh!, parts.Rings).Rotated(18, 0, 12));
        }
        if (look.Moon)
        {
            // For r = 9 the moon sits at (17.1, 3.15, 0), with a radius of 2.16 from Make.
            children.Add(Object("Moon").Mesh(parts.MoonMesh!, parts.MoonMaterial!).At(r * 1.9f, r * 0.35f, 0));
        }
        return Object(look.Name).Children(planet.Children(children));
    }

    /// <summary>The shared meshes, materials and sprites of one planet look.</summary>
    private sealed record PlanetParts(Mesh Body, Material BodyMaterial, Sprite Glow)
    {
        public Mesh? CloudMesh { get; init; }

        public Material? Clouds { get; init; }

        public Mesh? RingMesh { get; init; }

        public Material? Rings { get; init; }

        public Mesh? MoonMesh { get; init; }

        public Material? MoonMaterial { get; init; }

        public static PlanetParts Make(PlanetLook look)
        {
            float r = BodyRadius * look.Size;
            var body = new Material(look.Name)
            {
                Texture = PlanetArt.Surface(look),
                EmissionColor = look.Emission,
            };
            // Starts with the parts that each planet has; the blocks below replace the record with
            // a copy that holds the extras as well.
            var parts = new PlanetParts(Scaled(Sphere.Value, r, look.Name), body, new Sprite(PlanetArt.Glow(look), name: look.Name + " glow"));
            if (look.Clouds)
            {
                // The shell is 3.5 percent larger than the body, 9.315 against 9, so the two
                // surfaces do not coincide and fight over depth.
                parts = parts with
                {
                    CloudMesh = Scaled(Sphere.Value, r * 1.035f, look.Name + " clouds"),
                    Clouds = new Material(look.Name + " clouds") { Texture = PlanetArt.Clouds(look), Blend = BlendMode.Transparent },
                };
            }
            if (look.Rings)
            {
                // For r = 9 the ring runs from 12.15 to 20.25, leaving a gap around the body.
                parts = parts with
                {
                    RingMesh = Ring(r * 1.35f, r * 2.25f, 96),
                    Rings = new Material(look.Name + " rings") { Texture = PlanetArt.Rings(look), Blend = BlendMode.Transparent, Unlit = true },
                };
            }
            if (look.Moon)
            {
                // The moon borrows the planet's low colour as its middle tone, so it looks related
                // to it. The shifted seed keeps it from reusing the planet's: 17 becomes 116.
                var moonLook = new PlanetLook(look.Name + " moon", PlanetSurface.Cratered, new ColorRgba(0.35f, 0.34f, 0.36f), look.Low, new ColorRgba(0.85f, 0.84f, 0.82f), look.Glow, look.Seed + 99);
                parts = parts with
                {
                    MoonMesh = Scaled(Sphere.Value, r * 0.24f, look.Name + " moon"),
                    MoonMaterial = new Material(look.Name + " moon") { Texture = PlanetArt.Surface(moonLook) },
                };
            }
            return parts;
        }

        private static Mesh Scaled(Mesh unit, float radius, string name)
        {
            // The unit sphere has radius 0.5.
            var vertices = new Vector3[unit.VertexCount];
            for (int i = 0; i < vertices.Length; i++)
            {
                // A radius of 9 gives a factor of 18, and 0.5 * 18 = 9. Scaling evenly on all axes
                // leaves the normals' directions right, so they are passed on unchanged.
                vertices[i] = unit.Vertices[i] * (radius * 2f);
            }
            return new Mesh(name, vertices, unit.Indices, unit.Normals, unit.Uv);
        }

        /// <summary>A flat ring in the x-z plane, both faces, u running from the inner to the outer edge.</summary>
        private static Mesh Ring(float inner, float outer, int segments)
        {
            // One more pair than there are segments: the last pair lies on the first but has v = 1
            // instead of 0. Sharing the first pair would run the texture backwards across the last
            // segment. 96 segments give 194 vertices.
            var vertices = new Vector3[(segments + 1) * 2];
            var normals = new Vector3[vertices.Length];
            var uv = new Vector2[vertices.Length];
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                vertices[2 * i] = dir * inner;
                vertices[(2 * i) + 1] = dir * outer;
                // Both faces use the same vertices and so the same upward normal; the ring
                // material made in Make is unlit.
                normals[2 * i] = normals[(2 * i) + 1] = Axes.Up;
                uv[2 * i] = new Vector2(0f, i / (float)segments);
                uv[(2 * i) + 1] = new Vector2(1f, i / (float)segments);
            }
            // Four triangles per segment, two for each face, so 96 segments need 1152 indices.
            var indices = new int[segments * 12];
            int k = 0;
            for (int i = 0; i < segments; i++)
            {
                // a and b are the inner and outer points of this segment's start, c and d those of
                // its end.
                int a = 2 * i;
                int b = a + 1;
                int c = a + 2;
                int d = a + 3;
                // Up-facing pair, then the same two facing down.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = d;
                indices[k++] = c;
            }
            return new Mesh("Rings", vertices, indices, normals, uv);
        }
    }
}
