/*
 * Builds small node trees of flat-shaded meshes, one for each level. ForLevel picks a shape by
 * list position and colours by level code, then calls that shape's builder. The builders fill
 * fresh MeshData objects through the helpers Around, Sphere and Ring, and wrap each mesh with its
 * colour in a named leaf under a root named after the level. Randomness is seeded from the name,
 * so the same inputs give the same geometry.
 */
using System.Numerics;

namespace Novaburst.Content;

/// <summary>Small low-poly level objects for the sample archives: a ringed planet, a crystal, a rocket and an asteroid.</summary>
public static class SampleModels
{
    /// <summary>
    /// ForLevel cycles through these names in order, so moving one changes the shape that levels
    /// get. A name without its own arm in the switch there becomes an asteroid.
    /// </summary>
    public static readonly string[] Shapes = ["planet", "crystal", "rocket", "asteroid"];

    /// <summary>The object of a level: the shape and colours follow its position in the list and its code.</summary>
    public static SampleNode ForLevel(string levelCode, int index)
    {
        var (_, glow, accent) = SampleArt.Palette(levelCode);
        var main = new Vector4(glow, 1f);
        var second = new Vector4(accent, 1f);
        // The remainder repeats the shapes: index 5 gives the crystal again. The index must not be
        // negative, since the remainder would be negative too and fall outside the array.
        return Shapes[index % Shapes.Length] switch
        {
            "planet" => RingedPlanet(levelCode, second),
            "crystal" => Crystal(levelCode, main),
            "rocket" => Rocket(levelCode, main, second),
            _ => Asteroid(levelCode, main),
        };
    }

    public static SampleNode RingedPlanet(string name, Vector4 ringColor)
    {
        var sphere = new MeshData();
        Sphere(sphere, 1f, 12, 8, noise: 0f, seed: 0);
        var ring = new MeshData();
        // The inner radius of 1.35 leaves a gap around the sphere of radius 1.
        Ring(ring, 1.35f, 1.9f, 24);
        // The right-hand factor acts first: the ring turns about X, then about Z.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        return new SampleNode(name, Vector3.Zero, Quaternion.Identity, Vector3.One, [], [
            SampleNode.Leaf("Planet", new SamplePart(sphere, Vector4.One, SampleArt.PlanetBandsPng(name))),
            SampleNode.Leaf("Ring", new SamplePart(ring, ringColor with { W = 0.85f }), rotation: tilt),
        ]);
    }

    public static SampleNode Crystal(string name, Vector4 color)
    {
        var mesh = new MeshData();
        const int sides = 6;
        var top = new Vector3(0, 1.4f, 0);
        var bottom = new Vector3(0, -0.9f, 0);
        for (int i = 0; i < sides; i++)
        {
            var a = Around(i, sides, 0.6f, 0.2f);
            var b = Around(i + 1, sides, 0.6f, 0.2f);
            // The order b, a above the belt and a, b below it makes both face normals point
            // outward; swapping either would turn those faces inside out.
            mesh.AddTriangle(top, b, a);
            mesh.AddTriangle(bottom, a, b);
        }
        var shard = new MeshData();
        for (int i = 0; i < 4; i++)
        {
            var a = Around(i, 4, 0.25f, 0f);
            var b = Around(i + 1, 4, 0.25f, 0f);
            shard.AddTriangle(new Vector3(0, 0.7f, 0), b, a);
            shard.AddTriangle(new Vector3(0, -0.3f, 0), a, b);
        }
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        return new SampleNode(name, Vector3.Zero, Quaternion.Identity, Vector3.One, [], [
            SampleNode.Leaf("Crystal", new SamplePart(mesh, color)),
            SampleNode.Leaf("Shard", new SamplePart(shard, (color * 0.8f) with { W = 1f }), new Vector3(0.7f, -0.5f, 0.2f), lean),
        ]);
    }

    public static SampleNode Rocket(string name, Vector4 body, Vector4 trim)
    {
        const int sides = 10;
        var hull = new MeshData();
        for (int i = 0; i < sides; i++)
        {
            var a0 = Around(i, sides, 0.4f, -1f);
            var b0 = Around(i + 1, sides, 0.4f, -1f);
            var a1 = Around(i, sides, 0.4f, 0.8f);
            var b1 = Around(i + 1, sides, 0.4f, 0.8f);
            hull.AddQuad(a0, b0, b1, a1);
            // Closes the floor of the hull. The top stays open, as the nose starts from the same
            // circle, radius 0.4 at height 0.8.
            hull.AddTriangle(new Vector3(0, -1f, 0), b0, a0);
        }
        var nose = new MeshData();
        for (int i = 0; i < sides; i++)
        {
            nose.AddTriangle(new Vector3(0, 1.6f, 0), Around(i, sides, 0.4f, 0.8f), Around(i + 1, sides, 0.4f, 0.8f));
        }
        var fins = new MeshData();
        for (int f = 0; f < 3; f++)
        {
            float angle = f * MathF.Tau / 3f;
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // The flat sides of a ten-sided hull come as near the axis as 0.4 * cos(18°), about
            // 0.3804, so a root at 0.38 sits just inside them and leaves no gap.
            var root0 = (outward * 0.38f) + new Vector3(0, -1f, 0);
            var root1 = (outward * 0.38f) + new Vector3(0, -0.3f, 0);
            var tip = (outward * 0.9f) + new Vector3(0, -1.2f, 0);
            fins.AddTriangle(root0, root1, tip);
            // The same triangle in reverse order gives the thin fin a second face with the
            // opposite normal.
            fins.AddTriangle(root0, tip, root1);
        }
        var window = new MeshData();
        Sphere(window, 0.16f, 8, 6, 0f, 0);
        // The lean sits on the root, so all the parts can be laid out around an upright Y axis.
        return new SampleNode(name, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), Vector3.One, [], [
            SampleNode.Leaf("Hull", new SamplePart(hull, new Vector4(0.92f, 0.93f, 0.96f, 1f))),
            SampleNode.Leaf("Nose", new SamplePart(nose, body)),
            SampleNode.Leaf("Fins", new SamplePart(fins, trim)),
            SampleNode.Leaf("Window", new SamplePart(window, new Vector4(0.3f, 0.8f, 1f, 1f)), new Vector3(0, 0.35f, 0.36f)),
        ]);
    }

    public static SampleNode Asteroid(string name, Vector4 color)
    {
        var rock = new MeshData();
        Sphere(rock, 1f, 9, 6, noise: 0.25f, seed: SampleArt.Seed(name));
        var moon = new MeshData();
        // The next seed gives the moonlet bumps of its own.
        Sphere(moon, 0.28f, 6, 4, noise: 0.2f, seed: SampleArt.Seed(name) + 1);
        var grey = Vector4.Lerp(new Vector4(0.45f, 0.42f, 0.4f, 1f), color, 0.3f);
        return new SampleNode(name, Vector3.Zero, Quaternion.Identity, Vector3.One, [], [
            SampleNode.Leaf("Rock", new SamplePart(rock, grey)),
            SampleNode.Leaf("Moonlet", new SamplePart(moon, (grey * 0.85f) with { W = 1f }), new Vector3(1.5f, 0.6f, 0)),
        ]);
    }

    private static Vector3 Around(int i, int count, float radius, float y)
    {
        // An index equal to count comes back to the starting point within float rounding, so
        // callers can pass i + 1 for the last side without wrapping it.
        float angle = i * MathF.Tau / count;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    /// <summary>A UV sphere, flat shaded; <paramref name="noise"/> pushes each vertex in or out for a rocky look.</summary>
    private static void Sphere(MeshData mesh, float radius, int segments, int rings, float noise, int seed)
    {
        var random = new Random(seed);
        // The extra column repeats the first one's positions, so that the texture can run to u = 1
        // at the seam instead of jumping back to 0.
        var grid = new Vector3[(rings + 1) * (segments + 1)];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                // The remainder gives the last column exactly the angle of the first, not merely a
                // close one.
                float theta = MathF.Tau * (s % segments) / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                grid[(r * (segments + 1)) + s] = dir * radius;
            }
        }
        if (noise > 0)
        {
            // The same offset for the seam's two columns and for all of each pole, so the surface stays closed.
            for (int r = 0; r <= rings; r++)
            {
                // A factor between 1 - noise and 1 + noise, so 0.75 to 1.25 for a noise of 0.25.
                // It is drawn for every ring though only the poles use it; skipping it elsewhere
                // would shift the sequence and reshape existing rocks.
                float scale = 1f + (((float)random.NextDouble() - 0.5f) * 2f * noise);
                for (int s = 0; s < segments; s++)
                {
                    float k = r == 0 || r == rings ? scale : 1f + (((float)random.NextDouble() - 0.5f) * 2f * noise);
                    grid[(r * (segments + 1)) + s] *= k;
                }
                grid[(r * (segments + 1)) + segments] = grid[r * (segments + 1)];
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = grid[(r * (segments + 1)) + s];
                var b = grid[(r * (segments + 1)) + s + 1];
                var c = grid[((r + 1) * (segments + 1)) + s + 1];
                var d = grid[((r + 1) * (segments + 1)) + s];
                var uvA = new Vector2((float)s / segments, (float)r / rings);
                var uvB = new Vector2((float)(s + 1) / segments, (float)r / rings);
                var uvC = new Vector2((float)(s + 1) / segments, (float)(r + 1) / rings);
                var uvD = new Vector2((float)s / segments, (float)(r + 1) / rings);
                // In the top row a and b are both the pole, and in the bottom row c and d are, so
                // the triangle without area is left out. A 12 by 8 sphere thus has 168 triangles,
                // not 192.
                if (r > 0)
                {
                    mesh.AddTriangle(a, b, c, uvA, uvB, uvC);
                }
                if (r < rings - 1)
                {
                    mesh.AddTriangle(a, c, d, uvA, uvC, uvD);
                }
            }
        }
    }

    /// <summary>A flat ring in the XZ plane, both faces.</summary>
    private static void Ring(MeshData mesh, float inner, float outer, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            var a = Around(i, segments, inner, 0);
            var b = Around(i + 1, segments, inner, 0);
            var c = Around(i + 1, segments, outer, 0);
            var d = Around(i, segments, outer, 0);
            // This order faces down and the next one up. Each face needs vertices of its own
            // because the normals are opposite.
            mesh.AddQuad(a, d, c, b);
            mesh.AddQuad(a, b, c, d);
        }
    }
}
