using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Map;

/// <summary>The map's own 3D pieces: the padlock of locked levels and the stand-by crystal of levels without an object.</summary>
internal static class MapModels
{
    private static readonly Lazy<Mesh> s_cube = new(PrimitiveMeshes.Cube);
    private static readonly Lazy<Mesh> s_shackle = new(() => Torus("Shackle", 1f, 0.18f, 20, 8, MathF.PI));
    private static readonly Lazy<Mesh> s_ring = new(() => Torus("Orbit", 1f, 0.06f, 40, 6, MathF.PI * 2f));
    private static readonly Lazy<Mesh> s_gem = new(() => Gem("Gem"));
    private static readonly Lazy<Mesh> s_sphere = new(() => PrimitiveMeshes.Sphere(16, 12));

    private static readonly Lazy<Material> s_gold = new(() => new Material("LockGold") { Color = Hex(0xffc94a), EmissionColor = Hex(0x3a2400) });
    private static readonly Lazy<Material> s_steel = new(() => new Material("LockSteel") { Color = Hex(0xd8dcf0), EmissionColor = Hex(0x202030) });
    private static readonly Lazy<Material> s_dark = new(() => new Material("LockHole") { Color = Hex(0x1a1147), Unlit = true });
    private static readonly Lazy<Material> s_crystal = new(() => new Material("StandByCrystal") { Color = Hex(0x6fe0ff), EmissionColor = Hex(0x0e4a66) });
    private static readonly Lazy<Material> s_orbit = new(() => new Material("StandByOrbit") { Color = Hex(0xd43fd8), EmissionColor = Hex(0x5a1060) });
    private static readonly Lazy<Material> s_moon = new(() => new Material("StandByMoon") { Color = Hex(0xffc94a), EmissionColor = Hex(0x5a3a00) });

    /// <summary>A padlock about 4 units tall, standing up along its object's y.</summary>
    public static Node Padlock(string name) =>
        Upright(name,
            Object("Body").At(0, -0.6f, 0).Scaled(new Vector3(2.6f, 2.1f, 1.1f)).Mesh(s_cube.Value, s_gold.Value),
            Object("Shackle").At(0, 0.45f, 0).Scaled(new Vector3(0.95f, 1.15f, 1f)).Mesh(s_shackle.Value, s_steel.Value),
            Object("Keyhole").At(0, -0.45f, -0.56f).Scaled(new Vector3(0.45f, 0.45f, 0.1f)).Mesh(s_sphere.Value, s_dark.Value),
            Object("Slot").At(0, -0.95f, -0.56f).Scaled(new Vector3(0.2f, 0.6f, 0.1f)).Mesh(s_cube.Value, s_dark.Value));

    /// <summary>
    /// Levels spin their pieces about the pieces' backward axis: the piece stands on that axis, and its model is
    /// tipped back inside it so that it still stands up along the world's y.
    /// </summary>
    private static Node Upright(string name, params Node[] parts) =>
        Object(name).Rotated(90, 0, 0).Children(Object("Model").Rotated(-90, 0, 0).Children(parts));

    /// <summary>A crystal with a ring and a little moon, for levels whose own object did not arrive.</summary>
    public static Node StandBy(string name) =>
        Upright(name,
            Object("Crystal").Scaled(new Vector3(1.5f, 2.2f, 1.5f)).Mesh(s_gem.Value, s_crystal.Value),
            Object("Orbit").Rotated(75, 0, 20).Scaled(2.4f).Mesh(s_ring.Value, s_orbit.Value),
            Object("Moon").At(2.3f, 0.6f, 0).Scaled(0.45f).Mesh(s_sphere.Value, s_moon.Value));

    /// <summary>A torus in the x-y plane (or its first <paramref name="sweep"/> radians from +x, counter-clockwise).</summary>
    public static Mesh Torus(string name, float radius, float tube, int segments, int sides, float sweep)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = sweep * i / segments;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.PI * 2f * j / sides;
                var n = (outward * MathF.Cos(b)) + (Vector3.UnitZ * MathF.Sin(b));
                vertices.Add(centre + (n * tube));
                normals.Add(n);
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = (i * row) + j;
                int b = a + row;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        return new Mesh(name, [.. vertices], [.. indices], [.. normals]);
    }

    /// <summary>An eight-sided bipyramid, flat-shaded: each face has vertices of its own.</summary>
    public static Mesh Gem(string name)
    {
        var top = new Vector3(0, 1f, 0);
        var bottom = new Vector3(0, -1f, 0);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        const int sides = 8;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.PI * 2f * i / sides;
            float a1 = MathF.PI * 2f * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.6f, 0.15f, MathF.Sin(a0) * 0.6f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.6f, 0.15f, MathF.Sin(a1) * 0.6f);
            Face(top, p1, p0);
            Face(bottom, p0, p1);
        }
        return new Mesh(name, [.. vertices], [.. indices], [.. normals]);

        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int start = vertices.Count;
            vertices.AddRange([a, b, c]);
            normals.AddRange([n, n, n]);
            indices.AddRange([start, start + 1, start + 2]);
        }
    }

    private static ColorRgba Hex(uint rgb) => Painter.Hex(rgb);
}
