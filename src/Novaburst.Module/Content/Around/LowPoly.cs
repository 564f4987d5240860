/*
 * Generates simple meshes in code and keeps them for reuse. A shape method forms a text key from
 * its arguments and passes it with a builder to Cached, which runs the builder only when the key
 * is new. Frustum, Box, Blob and Disc collect loose triangles and leave winding and flat normals
 * to Build, while FlatQuad and InsideSphere supply their own normals and skip it. Callers with
 * equal arguments receive the same Mesh object, so altering it alters it for all of them. Paint
 * stands apart and makes a new Material per call.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// Flat-shaded low-poly shapes for the worlds: each triangle has its own vertices and normal, so facets read clearly
/// under one light. Shapes are made once and shared.
/// </summary>
public static class LowPoly
{
    /// <summary>
    /// Read and written only under the lock in Cached. Nothing removes entries, so shapes with
    /// ever-changing arguments would pile up here.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>A frustum along +y from y = 0 to <paramref name="height"/>, with both caps (a cone when the top radius is 0).</summary>
    public static Mesh Frustum(int sides, float bottom, float top, float height, float twist = 0f) => Cached($"frustum {sides} {bottom} {top} {height} {twist}", () =>
    {
        var tris = new List<Vector3>();
        for (int i = 0; i < sides; i++)
        {
            // With 10 sides and no twist, side 0 spans 0 to 36 degrees. The twist is in radians
            // and turns top and bottom alike, so it rotates the whole shape and does not skew it.
            float a0 = (2f * MathF.PI * i / sides) + twist;
            float a1 = (2f * MathF.PI * (i + 1) / sides) + twist;
            var b0 = new Vector3(MathF.Cos(a0) * bottom, 0f, MathF.Sin(a0) * bottom);
            var b1 = new Vector3(MathF.Cos(a1) * bottom, 0f, MathF.Sin(a1) * bottom);
            var t0 = new Vector3(MathF.Cos(a0) * top, height, MathF.Sin(a0) * top);
            var t1 = new Vector3(MathF.Cos(a1) * top, height, MathF.Sin(a1) * top);
            Quad(tris, b0, b1, t1, t0);
            // Both caps are listed facing inwards and rely on Build to flip them. With a top
            // radius of 0, t0 and t1 coincide, so this triangle has no area and takes Build's
            // fallback normal.
            tris.AddRange([new Vector3(0f, height, 0f), t0, t1]);
            tris.AddRange([Vector3.Zero, b1, b0]);
        }
        return Build("frustum", tris);
    });

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(float x, float y, float z) => Cached($"box {x} {y} {z}", () =>
    {
        var tris = new List<Vector3>();
        var h = new Vector3(x, y, z) / 2f;
        Vector3 P(float sx, float sy, float sz) => new(sx * h.X, sy * h.Y, sz * h.Z);
        Quad(tris, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        Quad(tris, P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        Quad(tris, P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
        Quad(tris, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        Quad(tris, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        Quad(tris, P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
        return Build("box", tris);
    });

    /// <summary>A faceted blob: a coarse sphere of radius 0.5 with its vertices pushed in and out by a seeded jitter.</summary>
    public static Mesh Blob(int seed, float jitter = 0.12f, int around = 7, int rows = 5) => Cached($"blob {seed} {jitter} {around} {rows}", () =>
    {
        // The shape depends on the order of the draws below: adding, removing or moving one
        // changes the blob that a given seed gives.
        var random = new Random(seed);
        var grid = new Vector3[(rows + 1) * around];
        for (int i = 0; i <= rows; i++)
        {
            float polar = MathF.PI * i / rows;
            // One draw widens or narrows a whole row, and a second, half as strong, varies each
            // point. Only x and z are affected; the height stays at cos(polar) * 0.5. With jitter
            // 0.12 a point lies at most 0.5 * 1.12 * 1.06 = 0.594 from the axis.
            float radius = 0.5f * (1f + (((float)random.NextDouble() - 0.5f) * 2f * jitter));
            for (int j = 0; j < around; j++)
            {
                // Odd rows are turned by half a step, so their points sit between those of the
                // rows above and below.
                float a = 2f * MathF.PI * (j + (i % 2 * 0.5f)) / around;
                float r = i == 0 || i == rows ? 0f : radius * (1f + (((float)random.NextDouble() - 0.5f) * jitter));
                grid[(i * around) + j] = new Vector3(MathF.Sin(polar) * MathF.Cos(a) * r / MathF.Max(1e-3f, 0.5f) * 0.5f, MathF.Cos(polar) * 0.5f, MathF.Sin(polar) * MathF.Sin(a) * r / MathF.Max(1e-3f, 0.5f) * 0.5f);
            }
        }
        var tris = new List<Vector3>();
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < around; j++)
            {
                var a = grid[(i * around) + j];
                var b = grid[(i * around) + ((j + 1) % around)];
                var c = grid[((i + 1) * around) + j];
                var d = grid[((i + 1) * around) + ((j + 1) % around)];
                // The first and last rows are single points repeated, so the triangle that would
                // have two corners there is left out. The defaults give 2 * 7 * 4 = 56 triangles.
                if (i > 0)
                {
                    tris.AddRange([a, b, c]);
                }
                if (i < rows - 1)
                {
                    tris.AddRange([b, d, c]);
                }
            }
        }
        return Build("blob", tris);
    });

    /// <summary>A flat disc facing up, for the sea, shadows and the logo's card.</summary>
    public static Mesh Disc(int sides, float radius) => Cached($"disc {sides} {radius}", () =>
    {
        var tris = new List<Vector3>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides;
            float a1 = 2f * MathF.PI * (i + 1) / sides;
            tris.AddRange([Vector3.Zero, new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius), new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius)]);
        }
        return Build("disc", tris);
    });

    /// <summary>A flat quad lying face up, 1 by 1, with texture coordinates (v = 0 at the far edge, +z).</summary>
    public static Mesh FlatQuad() => Cached("flat quad", () =>
    {
        Vector3[] v = [new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, -0.5f)];
        Vector2[] uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Vector3[] n = [Axes.Up, Axes.Up, Axes.Up, Axes.Up];
        return new Mesh("flat quad", v, [0, 1, 2, 0, 2, 3], n, uv);
    });

    /// <summary>A sphere seen from inside (its triangles face the centre), for the backdrop.</summary>
    public static Mesh InsideSphere() => Cached("inside sphere", () =>
    {
        var sphere = PrimitiveMeshes.Sphere(24, 16);
        // Cloned because the swap below works in place and would otherwise turn the source
        // sphere's own triangles round.
        var indices = (int[])sphere.Indices.Clone();
        for (int i = 0; i < indices.Length; i += 3)
        {
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var normals = new Vector3[sphere.Vertices.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = -Vector3.Normalize(sphere.Vertices[i]);
        }
        return new Mesh("inside sphere", sphere.Vertices, indices, normals, sphere.Uv);
    });

    /// <summary>
    /// Splits along the a-c diagonal, so the corners must go round the outline in order; either
    /// direction will do, as Build settles the winding.
    /// </summary>
    private static void Quad(List<Vector3> tris, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        tris.AddRange([a, b, c]);
        tris.AddRange([a, c, d]);
    }

    /// <summary>
    /// Takes three points per triangle, so the count must be a multiple of 3. No vertex is shared
    /// between triangles, which keeps the facets flat.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> tris)
    {
        var vertices = tris.ToArray();
        var normals = new Vector3[vertices.Length];
        var indices = new int[vertices.Length];
        var center = Vector3.Zero;
        foreach (var v in vertices)
        {
            center += v;
        }
        // The floor of 1 avoids dividing by zero when a shape has no triangles, as with 0 sides.
        center /= Math.Max(1, vertices.Length);
        for (int i = 0; i < vertices.Length; i += 3)
        {
            // Every shape here is convex: each face turns away from the centre (flat ones face up).
            var n = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            var outward = ((vertices[i] + vertices[i + 1] + vertices[i + 2]) / 3f) - center;
            // The cross product is twice the triangle's area long, so this value shrinks with the
            // cube of the size. For a box of 0.09 by 0.05 by 0.004 it is 0.0045 * 0.002 = 9e-6,
            // still above the 1e-7 limit under which a face counts as flat and is judged by its y
            // alone.
            float side = Vector3.Dot(n, outward);
            if (side < -1e-7f || (MathF.Abs(side) <= 1e-7f && n.Y < 0f))
            {
                (vertices[i + 1], vertices[i + 2]) = (vertices[i + 2], vertices[i + 1]);
                n = -n;
            }
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Axes.Up;
            normals[i] = n;
            normals[i + 1] = n;
            normals[i + 2] = n;
            indices[i] = i;
            indices[i + 1] = i + 1;
            indices[i + 2] = i + 2;
        }
        return new Mesh(name, vertices, indices, normals);
    }

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                // Built while the lock is held, so two threads never build one key twice. If the
                // builder throws, nothing is stored and the next call tries again.
                mesh = make();
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A lit material of one colour.</summary>
    public static Material Paint(string name, ColorRgba color, ColorRgba? emission = null) =>
        new(name) { Color = color, EmissionColor = emission ?? ColorRgba.Black };
}
