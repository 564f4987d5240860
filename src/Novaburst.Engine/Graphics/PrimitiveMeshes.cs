using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// Ready-made meshes centred on the local origin: a sphere and a cube 1 across, a cylinder 1 across and 2 high,
/// a 10 by 10 ground plane facing up, and a 1 by 1 quad facing -z (seen from its front by a camera looking along +z).
/// Each call builds a new mesh; share one between renderers when they show the same shape.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Sphere(int longitudeSegments = 24, int latitudeSegments = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longitudeSegments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(latitudeSegments, 2);
        const float radius = 0.5f;
        int columns = longitudeSegments + 1;
        var vertices = new Vector3[columns * (latitudeSegments + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i <= latitudeSegments; i++)
        {
            // Rows run from the top pole down, like texture rows.
            float polar = MathF.PI * i / latitudeSegments;
            for (int j = 0; j <= longitudeSegments; j++)
            {
                float around = 2f * MathF.PI * j / longitudeSegments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                int v = (i * columns) + j;
                normals[v] = n;
                vertices[v] = n * radius;
                uv[v] = new Vector2(j / (float)longitudeSegments, i / (float)latitudeSegments);
            }
        }
        // The quads next to each pole lose the triangle whose two corners sit on the pole.
        var indices = new int[2 * longitudeSegments * (latitudeSegments - 1) * 3];
        int k = 0;
        for (int i = 0; i < latitudeSegments; i++)
        {
            for (int j = 0; j < longitudeSegments; j++)
            {
                int topLeft = (i * columns) + j;
                int topRight = topLeft + 1;
                int bottomLeft = topLeft + columns;
                int bottomRight = bottomLeft + 1;
                if (i > 0)
                {
                    k = Triangle(indices, k, bottomLeft, topLeft, topRight);
                }
                if (i < latitudeSegments - 1)
                {
                    k = Triangle(indices, k, bottomLeft, topRight, bottomRight);
                }
            }
        }
        return new Mesh("Sphere", vertices, indices, normals, uv);
    }

    /// <summary>Four vertices per face so each face has its own normal and a whole copy of the texture.</summary>
    public static Mesh Cube()
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var indices = new int[36];
        int v = 0, k = 0;
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (Vector3.UnitX, Axes.Up),
            (-Vector3.UnitX, Axes.Up),
            (Axes.Up, Vector3.UnitZ),
            (-Axes.Up, Vector3.UnitZ),
            (Vector3.UnitZ, Axes.Up),
            (-Vector3.UnitZ, Axes.Up),
        ];
        foreach (var (normal, up) in faces)
        {
            k = Face(vertices, normals, uv, indices, ref v, k, normal * 0.5f, normal, up * 0.5f, Vector3.Cross(normal, up) * 0.5f);
        }
        return new Mesh("Cube", vertices, indices, normals, uv);
    }

    public static Mesh Cylinder(int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        const float radius = 0.5f;
        const float halfHeight = 1f;
        int ring = segments + 1;
        var vertices = new Vector3[(2 * ring) + (2 * (ring + 1))];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var indices = new int[4 * segments * 3];
        int k = 0;

        // Side: a top and a bottom vertex per step round, the seam doubled so the texture wraps once.
        for (int j = 0; j <= segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * j] = (n * radius) + new Vector3(0f, halfHeight, 0f);
            vertices[(2 * j) + 1] = (n * radius) - new Vector3(0f, halfHeight, 0f);
            normals[2 * j] = n;
            normals[(2 * j) + 1] = n;
            uv[2 * j] = new Vector2(j / (float)segments, 0f);
            uv[(2 * j) + 1] = new Vector2(j / (float)segments, 1f);
        }
        for (int j = 0; j < segments; j++)
        {
            int topLeft = 2 * j, bottomLeft = topLeft + 1, topRight = topLeft + 2, bottomRight = topLeft + 3;
            k = Triangle(indices, k, bottomLeft, topLeft, topRight);
            k = Triangle(indices, k, bottomLeft, topRight, bottomRight);
        }

        k = Cap(vertices, normals, uv, indices, 2 * ring, k, segments, radius, halfHeight);
        Cap(vertices, normals, uv, indices, (2 * ring) + ring + 1, k, segments, radius, -halfHeight);
        return new Mesh("Cylinder", vertices, indices, normals, uv);
    }

    /// <summary>10 by 10 units in the xz plane at y = 0, facing +y, in <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(int subdivisions = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        const float size = 10f;
        int columns = subdivisions + 1;
        var vertices = new Vector3[columns * columns];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int row = 0; row <= subdivisions; row++)
        {
            for (int col = 0; col <= subdivisions; col++)
            {
                float u = col / (float)subdivisions;
                float w = row / (float)subdivisions;
                int v = (row * columns) + col;
                vertices[v] = new Vector3((u - 0.5f) * size, 0f, (w - 0.5f) * size);
                normals[v] = Axes.Up;
                // Seen from above with +z up the image, the far edge is the texture's top row.
                uv[v] = new Vector2(u, 1f - w);
            }
        }
        var indices = new int[subdivisions * subdivisions * 6];
        int k = 0;
        for (int row = 0; row < subdivisions; row++)
        {
            for (int col = 0; col < subdivisions; col++)
            {
                int bottomLeft = (row * columns) + col;
                int bottomRight = bottomLeft + 1;
                int topLeft = bottomLeft + columns;
                int topRight = topLeft + 1;
                k = Triangle(indices, k, bottomLeft, topLeft, topRight);
                k = Triangle(indices, k, bottomLeft, topRight, bottomRight);
            }
        }
        return new Mesh("Plane", vertices, indices, normals, uv);
    }

    /// <summary>1 by 1 in the xy plane at z = 0, facing -z.</summary>
    public static Mesh Quad()
    {
        var vertices = new Vector3[4];
        var normals = new Vector3[4];
        var uv = new Vector2[4];
        var indices = new int[6];
        int v = 0;
        Face(vertices, normals, uv, indices, ref v, 0, Vector3.Zero, -Vector3.UnitZ, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0f, 0f));
        return new Mesh("Quad", vertices, indices, normals, uv);
    }

    /// <summary>A square face seen from the front with <paramref name="halfUp"/> up and <paramref name="halfRight"/> right.</summary>
    private static int Face(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, ref int v, int k, Vector3 center, Vector3 normal, Vector3 halfUp, Vector3 halfRight)
    {
        int bottomLeft = v;
        vertices[v] = center - halfRight - halfUp;
        uv[v++] = new Vector2(0f, 1f);
        vertices[v] = center - halfRight + halfUp;
        uv[v++] = new Vector2(0f, 0f);
        vertices[v] = center + halfRight + halfUp;
        uv[v++] = new Vector2(1f, 0f);
        vertices[v] = center + halfRight - halfUp;
        uv[v++] = new Vector2(1f, 1f);
        for (int i = bottomLeft; i < v; i++)
        {
            normals[i] = normal;
        }
        k = Triangle(indices, k, bottomLeft, bottomLeft + 1, bottomLeft + 2);
        return Triangle(indices, k, bottomLeft, bottomLeft + 2, bottomLeft + 3);
    }

    /// <summary>A disc of triangles round a centre vertex at height <paramref name="y"/>, facing up when y is positive.</summary>
    private static int Cap(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, int first, int k, int segments, float radius, float y)
    {
        bool top = y > 0f;
        var normal = top ? Axes.Up : -Axes.Up;
        vertices[first] = new Vector3(0f, y, 0f);
        normals[first] = normal;
        uv[first] = new Vector2(0.5f, 0.5f);
        for (int j = 0; j <= segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            int v = first + 1 + j;
            vertices[v] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            normals[v] = normal;
            uv[v] = new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f - (0.5f * MathF.Sin(a)));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = first + 1 + j;
            k = top ? Triangle(indices, k, first, a + 1, a) : Triangle(indices, k, first, a, a + 1);
        }
        return k;
    }

    private static int Triangle(int[] indices, int k, int a, int b, int c)
    {
        indices[k] = a;
        indices[k + 1] = b;
        indices[k + 2] = c;
        return k + 3;
    }
}
