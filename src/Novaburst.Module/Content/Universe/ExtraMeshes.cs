/*
 * Builds rock, cone and ring geometry from arithmetic alone, with a new mesh on each call. The
 * rock and the cone collect loose triangles and hand them to FlatShaded, which gives each triangle
 * its own corners, one normal and one colour. The ring instead shares a grid of vertices between
 * neighbouring triangles, so its shading runs smoothly across them. Both routes correct the
 * winding before indices are stored, so that the cross product of (b - a) and (c - a) points out
 * of the solid; callers may list corners in either order.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Universe;

/// <summary>Meshes for the meteors and boosters: a faceted rock, spikes and rings, centred on the local origin.</summary>
internal static class ExtraMeshes
{
    /// <summary>
    /// A lumpy low-poly rock about 1 across: a once-split icosahedron pushed in and out by seeded noise, each
    /// facet flat-shaded with a slightly different stone colour.
    /// </summary>
    public static Mesh Rock(int seed, ColorRgba dark, ColorRgba light)
    {
        var (points, faces) = Icosphere(subdivisions: 1);
        // One generator feeds bumps, then point jitter, then face colours, so a seed gives the
        // same rock only while the number and order of draws stay the same.
        var random = new Random(seed);
        // A few broad bumps and dents rather than per-vertex jitter, so it reads as one rock, not gravel.
        var bumps = new (Vector3 Dir, float Height)[7];
        for (int i = 0; i < bumps.Length; i++)
        {
            var d = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            // The small offset keeps an all-zero draw from normalising to NaN. Heights run from
            // -0.25 to 0.25, negative ones making dents.
            bumps[i] = (Vector3.Normalize(d + new Vector3(0.001f)), (random.NextSingle() * 0.5f) - 0.25f);
        }
        // Faces refer to points by index, so moving each point once moves it for all the faces
        // that meet there and opens no cracks.
        for (int i = 0; i < points.Count; i++)
        {
            var n = points[i];
            float r = 0.5f + ((random.NextSingle() - 0.5f) * 0.06f);
            foreach (var (dir, height) in bumps)
            {
                // Cubing narrows the bump, and the clamp keeps it off the far half. A height of
                // 0.25 adds 0.125 to the radius straight along its direction, but only about 0.016
                // at 60 degrees from it.
                float near = MathF.Max(0f, Vector3.Dot(n, dir));
                r += height * 0.5f * near * near * near;
            }
            // Squashed a little, as few rocks are round.
            points[i] = n * r * new Vector3(1.12f, 0.86f, 1f);
        }
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C, ColorRgba Color)>(faces.Count);
        foreach (var (a, b, c) in faces)
        {
            var color = ColorRgba.Lerp(dark, light, random.NextSingle());
            tris.Add((points[a], points[b], points[c], color));
        }
        return FlatShaded("Meteor Rock", tris, Vector3.Zero);
    }

    /// <summary>A cone along +y, its base (radius <paramref name="radius"/>) at the origin and its tip at <paramref name="length"/>.</summary>
    public static Mesh Spike(int segments, float length, float radius)
    {
        var tris = new List<(Vector3, Vector3, Vector3, ColorRgba)>();
        var tip = new Vector3(0f, length, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            tris.Add((p0, p1, tip, ColorRgba.White));
            // As listed, this base triangle faces up into the cone; FlatShaded turns it over.
            tris.Add((p0, Vector3.Zero, p1, ColorRgba.White));
        }
        // The reference point sits on the axis above the base. At the origin it would lie in the
        // base's own plane, the facing test would give zero, and the base would stay unturned.
        return FlatShaded("Spike", tris, new Vector3(0f, length * 0.3f, 0f));
    }

    /// <summary>A ring in the xz plane (around the y axis), smooth-shaded.</summary>
    public static Mesh Torus(float major, float minor, int around = 40, int tube = 10)
    {
        // The extra row and column repeat the first ones at a full turn, so the index arithmetic
        // needs no wrap-around. The defaults give 41 * 11 = 451 vertices.
        var vertices = new Vector3[(around + 1) * (tube + 1)];
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i <= around; i++)
        {
            float u = 2f * MathF.PI * i / around;
            var centre = new Vector3(MathF.Cos(u) * major, 0f, MathF.Sin(u) * major);
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= tube; j++)
            {
                float v = 2f * MathF.PI * j / tube;
                var n = (outward * MathF.Cos(v)) + (Axes.Up * MathF.Sin(v));
                int k = (i * (tube + 1)) + j;
                normals[k] = n;
                vertices[k] = centre + (n * minor);
            }
        }
        var indices = new List<int>(around * tube * 6);
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < tube; j++)
            {
                // Corners of one grid cell, split along a-c. With tube = 10 the first cell is a =
                // 0, b = 11, c = 12, d = 1.
                int a = (i * (tube + 1)) + j, b = a + tube + 1, c = b + 1, d = a + 1;
                AddOutward(indices, vertices, normals, a, b, c);
                AddOutward(indices, vertices, normals, a, c, d);
            }
        }
        return new Mesh("Ring", vertices, [.. indices], normals);
    }

    /// <summary>One vertex per triangle corner, normals from the faces, wound to face away from <paramref name="inside"/>.</summary>
    private static Mesh FlatShaded(string name, List<(Vector3 A, Vector3 B, Vector3 C, ColorRgba Color)> tris, Vector3 inside)
    {
        var vertices = new Vector3[tris.Count * 3];
        var normals = new Vector3[vertices.Length];
        var colors = new ColorRgba[vertices.Length];
        var indices = new int[vertices.Length];
        for (int t = 0; t < tris.Count; t++)
        {
            var (a, b, c, color) = tris[t];
            // The normal is left unnormalised because only its sign matters for the test.
            // Triangles need some area, since a zero cross product would normalise to NaN below.
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }
            n = Vector3.Normalize(n);
            int k = t * 3;
            vertices[k] = a;
            vertices[k + 1] = b;
            vertices[k + 2] = c;
            for (int i = 0; i < 3; i++)
            {
                normals[k + i] = n;
                colors[k + i] = color;
                indices[k + i] = k + i;
            }
        }
        return new Mesh(name, vertices, indices, normals, colors: colors);
    }

    /// <summary>
    /// Adds one triangle, swapping two corners if its face normal opposes the summed vertex
    /// normals. A ring needs this local test because its inner side faces its own centre, so no
    /// single inside point would serve.
    /// </summary>
    private static void AddOutward(List<int> indices, Vector3[] vertices, Vector3[] normals, int a, int b, int c)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Unit-length points of an icosahedron split <paramref name="subdivisions"/> times, and its faces.</summary>
    private static (List<Vector3> Points, List<(int, int, int)> Faces) Icosphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Normalize(points[i]);
        }
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            // Each face becomes three corner triangles and a middle one, in the same winding. One
            // pass takes 12 points and 20 faces to 42 and 80.
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(points, midpoints, a, b), bc = Midpoint(points, midpoints, b, c), ca = Midpoint(points, midpoints, c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return (points, faces);
    }

    /// <summary>
    /// Returns the index of the edge's midpoint, pushed out to unit length and appended on first
    /// request. The key is sorted because neighbouring faces walk a shared edge in opposite
    /// directions: face (0, 11, 5) creates point 14 for edge 5-0, and face (0, 5, 1) then finds it
    /// as 0-5. Without the cache the faces would get separate points, which the rock's jitter would
    /// pull apart.
    /// </summary>
    private static int Midpoint(List<Vector3> points, Dictionary<(int, int), int> cache, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (!cache.TryGetValue(key, out int index))
        {
            index = points.Count;
            points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
            cache[key] = index;
        }
        return index;
    }
}
